using Zav.App;
using Zav.ContentKit;

namespace Zav;

/// <summary>
/// The road a fresh machine takes when no repository is named: the sample content repository is
/// generated once into a cache folder (later runs read it back, so they serve the very same
/// commits), served on a free 127.0.0.1 port by the content kit's repository service, and the
/// delivery settings are pointed at it. Nothing leaves the machine.
/// </summary>
public sealed class SampleRepositoryService : IDisposable, IAsyncDisposable
{
    private readonly RepositoryService service;

    private SampleRepositoryService(RepositoryService service) => this.service = service;

    /// <summary>The running service (window tests pace its archive body).</summary>
    public RepositoryService Service => service;

    /// <summary>The folder that holds the generated sample: $XDG_CACHE_HOME/zav/sample (or ~/.cache/zav/sample).</summary>
    public static string DefaultFolder()
    {
        string? cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(cache) || !Path.IsPathFullyQualified(cache))
        {
            cache = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        }

        return Path.Combine(cache, "zav", "sample");
    }

    /// <summary>Generates the sample into <paramref name="folder"/> unless it is there, starts serving it and points delivery at it.</summary>
    public static async Task<SampleRepositoryService> StartAsync(string folder, TextWriter log)
    {
        GeneratedRepository? repository = null;
        if (File.Exists(Path.Combine(folder, GeneratedRepository.IndexFile)))
        {
            try
            {
                repository = GeneratedRepository.Load(folder);
                if (repository.Generator != GeneratedRepository.ThisGenerator)
                {
                    log.WriteLine($"ZAV: the sample in {folder} was written by another build of the content kit; generating it again.");
                    repository = null;
                }
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                log.WriteLine($"ZAV: the sample in {folder} cannot be read ({e.Message}); generating it again.");
            }
        }

        if (repository == null)
        {
            log.WriteLine($"ZAV: generating the sample content repository into {folder} (once)...");
            repository = RepositoryGenerator.Generate(new GenerateOptions());
            repository.WriteTo(folder);
        }

        var service = await RepositoryService.StartAsync(repository);
        ZAV_duvoza.RepoOwner = service.History.Owner;
        ZAV_duvoza.RepoName = service.History.Repo;
        ZAV_duvoza.GitHubApi = service.ApiRoot;
        ZAV_duvoza.GitHubRaw = service.RawRoot;
        log.WriteLine($"ZAV: serving the sample repository {service.History.Owner}/{service.History.Repo} at {service.BaseAddress}");
        return new SampleRepositoryService(service);
    }

    public ValueTask DisposeAsync() => service.DisposeAsync();

    public void Dispose() => service.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
