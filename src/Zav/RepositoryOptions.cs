using Zav.App;
using Zav.Engine;

namespace Zav;

/// <summary>The command-line options that point content delivery at a GitHub repository.</summary>
public static class RepositoryOptions
{
    /// <summary>What is wrong with the options, or null when they can be used.</summary>
    public static string? Check(string? repo, string? api, string? raw)
    {
        if (repo is null)
        {
            return api is null && raw is null ? null : "--api and --raw need --repo OWNER/NAME";
        }

        string[] parts = repo.Split('/');
        if (parts.Length != 2 || !IsName(parts[0]) || !IsName(parts[1]))
        {
            return $"--repo takes OWNER/NAME (letters, digits, '.', '-', '_'), not '{repo}'";
        }

        foreach (var (name, root) in new[] { ("--api", api), ("--raw", raw) })
        {
            if (root is not null && !Platform.TryParseWebLink(root, out _))
            {
                return $"{name} takes an absolute http or https address, not '{root}'";
            }
        }

        return null;
    }

    /// <summary>Points delivery at the repository; the roots not given stay GitHub's.</summary>
    public static void Apply(string repo, string? api, string? raw)
    {
        string[] parts = repo.Split('/');
        ZAV_duvoza.RepoOwner = parts[0];
        ZAV_duvoza.RepoName = parts[1];
        ZAV_duvoza.GitHubApi = (api ?? "https://api.github.com").TrimEnd('/');
        ZAV_duvoza.GitHubRaw = (raw ?? "https://raw.githubusercontent.com").TrimEnd('/');
    }

    private static bool IsName(string part) =>
        part.Length > 0 && part != "." && part != ".." && part.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_');
}
