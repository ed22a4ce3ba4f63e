namespace Zav.ContentKit;

// A generated sample repository: its released versions, oldest first, and the head of "main".
// On disk: OUT/kit.json, OUT/releases/<tag>/... for each tag and OUT/main/... .
public sealed class GeneratedRepository
{
    public const string IndexFile = "kit.json";

    /// <summary>
    /// Names the build of the generator: the kit's module id, which a deterministic build changes only
    /// when the kit's code changes. A sample written by another build may differ from what this one makes.
    /// </summary>
    public static readonly string ThisGenerator = typeof(GeneratedRepository).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    public string Owner = GenerateOptions.DefaultOwner;
    public string Repo = GenerateOptions.DefaultRepo;
    public int Seed;
    public int Cars;

    /// <summary>The generator build that wrote the sample (<see cref="ThisGenerator"/> for a new one; empty when the index names none).</summary>
    public string Generator = ThisGenerator;
    public SampleModel? Model;
    public readonly List<(string Tag, RepositoryFiles Files)> Releases = new();
    public RepositoryFiles Main = new();

    sealed class Index
    {
        public string owner = "";
        public string repo = "";
        public int seed;
        public int cars;
        public string generator = "";
        public List<string> tags = new();
    }

    public void WriteTo(string folder)
    {
        folder = Path.GetFullPath(folder);
        if (Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any())
        {
            // Only a folder that this command wrote before is replaced.
            if (!File.Exists(Path.Combine(folder, IndexFile)))
                throw new IOException($"{folder} is not empty and holds no {IndexFile}; refusing to overwrite it");
            foreach (var sub in new[] { "releases", "main" })
                if (Directory.Exists(Path.Combine(folder, sub))) Directory.Delete(Path.Combine(folder, sub), true);
        }
        Directory.CreateDirectory(folder);
        Parallel.ForEach(Releases.Select(r => (Path.Combine(folder, "releases", r.Tag), r.Files)).Append((Path.Combine(folder, "main"), Main)),
            item => item.Item2.WriteTo(item.Item1));
        var index = new Index { owner = Owner, repo = Repo, seed = Seed, cars = Cars, generator = Generator, tags = Releases.Select(r => r.Tag).ToList() };
        File.WriteAllText(Path.Combine(folder, IndexFile), ContentJson.Text(index));
    }

    public static GeneratedRepository Load(string folder)
    {
        var path = Path.Combine(folder, IndexFile);
        if (!File.Exists(path)) throw new FileNotFoundException($"{folder} holds no {IndexFile}: not a folder written by generate", path);
        Index index;
        try { index = Zav.Engine.Json.Strict<Index>(File.ReadAllText(path)); }
        catch (Zav.Engine.JsonReadException e) { throw new InvalidDataException($"{path}: {e.Message}"); }
        var repo = new GeneratedRepository { Owner = index.owner, Repo = index.repo, Seed = index.seed, Cars = index.cars, Generator = index.generator };
        foreach (var tag in index.tags)
        {
            if (tag.Contains("..") || tag.Contains('/') || tag.Contains('\\')) throw new InvalidDataException($"bad tag name {tag}");
            repo.Releases.Add((tag, RepositoryFiles.ReadFrom(Path.Combine(folder, "releases", tag))));
        }
        repo.Main = RepositoryFiles.ReadFrom(Path.Combine(folder, "main"));
        return repo;
    }
}
