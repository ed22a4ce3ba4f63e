using System.Text;

namespace Zav.App;

/// <summary>
/// Request addresses of the content repository, built from the delivery settings of
/// <see cref="ZAV_duvoza"/>. Texts that come from the repository (tree paths) are escaped segment by
/// segment, so a space, "#", "?" or "%" in a file name asks for that file and nothing else.
/// </summary>
public static class RepositoryAddresses
{
    public const string Accept = "application/vnd.github.v3+json";

    static string Api => ZAV_duvoza.GitHubApi.TrimEnd('/');

    static string Raw => ZAV_duvoza.GitHubRaw.TrimEnd('/');

    static string Repo => Segment(ZAV_duvoza.RepoOwner) + "/" + Segment(ZAV_duvoza.RepoName);

    static string Branch => Segment(ZAV_duvoza.Branch);

    /// <summary>The API root, probed for reachability.</summary>
    public static string Root() => Api;

    public static string Tags() => $"{Api}/repos/{Repo}/tags";

    public static string Repository() => $"{Api}/repos/{Repo}";

    /// <summary>The recursive tree listing of a commit; the caller has checked the sha with <see cref="IsCommitSha"/>.</summary>
    public static string Trees(string commitSha) => $"{Api}/repos/{Repo}/git/trees/{Segment(commitSha)}?recursive=1";

    public static string HeadCommit() => $"{Api}/repos/{Repo}/commits/{Branch}";

    /// <summary>One file at the head of the branch.</summary>
    public static string File(string path) => $"{Raw}/{Repo}/refs/heads/{Branch}/{EscapePath(path)}";

    public static string Translation(string language) => $"{Raw}/{Repo}/{Branch}/Localisation/{Segment(language)}.json";

    public static string Agreement() => $"{Raw}/{Repo}/{Branch}/USER.agreement";

    /// <summary>A commit sha as the service writes it: 40 hexadecimal characters.</summary>
    public static bool IsCommitSha(string? sha)
    {
        if (sha is not { Length: 40 })
        {
            return false;
        }

        foreach (char c in sha)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A "/"-separated path with each segment escaped.</summary>
    public static string EscapePath(string path)
    {
        var b = new StringBuilder(path.Length + 8);
        foreach (string part in path.Split('/'))
        {
            if (b.Length > 0)
            {
                b.Append('/');
            }

            b.Append(Segment(part));
        }

        return b.ToString();
    }

    static string Segment(string text) => Uri.EscapeDataString(text ?? "");
}
