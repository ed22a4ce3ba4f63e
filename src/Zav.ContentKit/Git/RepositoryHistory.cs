using System.Runtime.CompilerServices;

namespace Zav.ContentKit;

// The served repository: commits in order, tags (newest first, as the tags request lists them) and
// the head of "main". Thread-safe: the service reads it while tests publish releases or move main.
public sealed class RepositoryHistory
{
    public static readonly DateTimeOffset FirstCommitDate = new(2024, 3, 1, 12, 0, 0, TimeSpan.Zero);

    readonly object gate = new();
    readonly List<GitCommit> commits = new();
    readonly List<(string Name, GitCommit Commit)> tags = new();
    readonly ConditionalWeakTable<byte[], string> blobShas = new();
    GitCommit? main;

    public string Owner { get; }
    public string Repo { get; }

    public RepositoryHistory(string owner, string repo)
    {
        Owner = owner;
        Repo = repo;
    }

    public RepositoryHistory(GeneratedRepository generated) : this(generated.Owner, generated.Repo)
    {
        foreach (var (tag, files) in generated.Releases) PublishRelease(tag, files);
        MoveMain(generated.Main, "Update translations and picture placement");
    }

    public string BlobSha(byte[] bytes) => blobShas.GetValue(bytes, b => GitHash.Blob(b));

    public GitCommit Main { get { lock (gate) return main ?? throw new InvalidOperationException("the repository has no commit yet"); } }
    public bool HasMain { get { lock (gate) return main != null; } }

    /// <summary>Tags as the tags request lists them: newest first.</summary>
    public IReadOnlyList<(string Name, GitCommit Commit)> Tags { get { lock (gate) return tags.ToList(); } }

    public IReadOnlyList<GitCommit> Commits { get { lock (gate) return commits.ToList(); } }

    /// <summary>Adds a commit with these files on top of main and moves main to it.</summary>
    public GitCommit MoveMain(RepositoryFiles files, string message = "Update content")
    {
        lock (gate)
        {
            var date = FirstCommitDate.AddDays(commits.Count);
            var commit = GitCommit.Create(new RepositoryFiles(files), main, message, date, BlobSha);
            commits.Add(commit);
            main = commit;
            return commit;
        }
    }

    /// <summary>Commits these files on top of main, moves main there and tags the commit.</summary>
    public GitCommit PublishRelease(string tag, RepositoryFiles files)
    {
        lock (gate)
        {
            var commit = MoveMain(files, $"Release {tag}");
            tags.Insert(0, (tag, commit));
            return commit;
        }
    }

    /// <summary>Tags the current head of main.</summary>
    public GitCommit TagMain(string tag)
    {
        lock (gate)
        {
            var commit = Main;
            tags.Insert(0, (tag, commit));
            return commit;
        }
    }

    /// <summary>Finds a commit by sha, tag name ("v1.0.0" or "refs/tags/v1.0.0") or branch ("main", "refs/heads/main").</summary>
    public GitCommit? Resolve(string reference)
    {
        lock (gate)
        {
            if (main == null) return null;
            if (reference is "main" or "refs/heads/main" or "heads/main" or "HEAD") return main;
            var name = reference.StartsWith("refs/tags/", StringComparison.Ordinal) ? reference["refs/tags/".Length..]
                     : reference.StartsWith("tags/", StringComparison.Ordinal) ? reference["tags/".Length..] : reference;
            foreach (var (t, c) in tags) if (t == name) return c;
            foreach (var c in commits) if (c.Sha == reference || c.TreeSha == reference) return c;
            return null;
        }
    }

    /// <summary>Size of everything the repository stores, in kilobytes, as the repository request reports it.</summary>
    public long SizeKb
    {
        get
        {
            lock (gate)
            {
                var seen = new HashSet<string>(StringComparer.Ordinal);
                long bytes = 0;
                foreach (var c in commits)
                    foreach (var e in c.Listing)
                        if (e.Type == "blob" && seen.Add(e.Sha)) bytes += e.Size ?? 0;
                return (bytes + 1023) / 1024;
            }
        }
    }
}
