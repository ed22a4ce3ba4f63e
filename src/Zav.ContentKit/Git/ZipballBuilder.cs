using System.IO.Compression;

namespace Zav.ContentKit;

/// <summary>Forms of a release archive that a client must refuse to unpack.</summary>
public enum HostileZip
{
    None,
    /// <summary>An entry "../escaped.txt" beside the ordinary top folder.</summary>
    ParentEntry,
    /// <summary>The files at the archive's top, no folder around them.</summary>
    NoTopFolder,
    /// <summary>Two top folders.</summary>
    TwoTopFolders,
}

// Release archives as the archive address serves them: one top folder "{owner}-{repo}-{sha7}/",
// a directory entry for every folder (the top folder first), files in tree order, the full commit
// sha as the archive comment. Timestamps are the commit's, so the same commit gives the same bytes.
public static class ZipballBuilder
{
    public static string TopFolder(string owner, string repo, string commitSha) => $"{owner}-{repo}-{commitSha[..7]}";

    public static byte[] Build(GitCommit commit, string owner, string repo, HostileZip hostile = HostileZip.None, IReadOnlySet<string>? leaveOut = null)
    {
        var top = TopFolder(owner, repo, commit.Sha);
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            zip.Comment = commit.Sha;
            var stamp = commit.Date;
            void Dir(string name) { var e = zip.CreateEntry(name, CompressionLevel.NoCompression); e.LastWriteTime = stamp; }
            void File(string name, byte[] bytes)
            {
                var e = zip.CreateEntry(name, CompressionLevel.Optimal);
                e.LastWriteTime = stamp;
                using var s = e.Open();
                s.Write(bytes);
            }
            void Tree(string prefix)
            {
                foreach (var entry in commit.Listing)
                {
                    if (leaveOut?.Contains(entry.Path) == true) continue;
                    if (entry.Type == "tree") Dir(prefix + entry.Path + "/");
                    else File(prefix + entry.Path, commit.Files[entry.Path]);
                }
            }

            switch (hostile)
            {
                case HostileZip.NoTopFolder:
                    Tree("");
                    break;
                case HostileZip.TwoTopFolders:
                    Dir(top + "/");
                    Tree(top + "/");
                    Dir(top + "-second/");
                    File(top + "-second/aCRDB.txt", "Second_Top_2000"u8.ToArray());
                    break;
                default:
                    Dir(top + "/");
                    Tree(top + "/");
                    if (hostile == HostileZip.ParentEntry) File("../escaped.txt", "written outside the cache folder\n"u8.ToArray());
                    break;
            }
        }
        return ms.ToArray();
    }
}
