/*
 * Builds a commit object in git's text layout and keeps its id beside the files and tree listing
 * it covers. Create builds the tree first, because the commit text opens with the tree's id, and
 * then hashes that text.
 */
using System.Text;

namespace Zav.ContentKit;

/// <summary>One commit of the served history: a full snapshot of the repository's files.</summary>
public sealed class GitCommit
{
    public required string Sha;
    public required string TreeSha;
    public required string? ParentSha;
    public required string Message;
    public required DateTimeOffset Date;
    public required RepositoryFiles Files;
    public required List<TreeEntry> Listing;

    public const string AuthorName = "ZAV Sample";
    public const string AuthorEmail = "sample@zav.invalid";

    public static GitCommit Create(RepositoryFiles files, GitCommit? parent, string message, DateTimeOffset date, Func<byte[], string> blobSha)
    {
        var (tree, listing) = GitTree.Build(files, blobSha);
        var text = new StringBuilder();
        text.Append("tree ").Append(tree).Append('\n');
        // A first commit has no parent line at all; even an empty one would change the id.
        if (parent != null) text.Append("parent ").Append(parent.Sha).Append('\n');
        // Unix seconds already fix the instant, so the zone is +0000 whatever the date's offset:
        // 2024-03-01 12:00 UTC gives "1709294400 +0000".
        var stamp = $"{date.ToUnixTimeSeconds()} +0000";
        text.Append($"author {AuthorName} <{AuthorEmail}> {stamp}\n");
        text.Append($"committer {AuthorName} <{AuthorEmail}> {stamp}\n\n");
        text.Append(message).Append('\n');
        return new GitCommit
        {
            Sha = GitHash.Hex(GitHash.Raw("commit", Encoding.UTF8.GetBytes(text.ToString()))),
            TreeSha = tree, ParentSha = parent?.Sha, Message = message, Date = date, Files = files, Listing = listing,
        };
    }
}
