/*
 * Turns flat paths into nested nodes, computes every folder's id from the bottom up, then flattens
 * the nodes into a listing. Hash and List both walk children through Ordered, so the hashed order
 * and the listed order can't drift apart.
 */
using System.Text;

namespace Zav.ContentKit;

// Builds git tree objects from a set of files and lists them the way a recursive tree request does:
// depth first, a folder's own entry before its contents, siblings in git's order (bytewise by name,
// a folder's name compared as if it ended in "/").
public static class GitTree
{
    sealed class Node
    {
        public readonly SortedDictionary<string, Node> Dirs = new(StringComparer.Ordinal);
        public readonly SortedDictionary<string, byte[]> Files = new(StringComparer.Ordinal);
        /// <summary>
        /// Empty until Hash has run on this node; List and the parent's Hash read it afterwards.
        /// </summary>
        public byte[] RawSha = Array.Empty<byte>();
    }

    sealed class GitOrder : IComparer<(string Name, bool Dir)>
    {
        public static readonly GitOrder Instance = new();
        public int Compare((string Name, bool Dir) a, (string Name, bool Dir) b)
        {
            // The added slash decides close cases: file "a.txt" sorts before folder "a", since "."
            // (0x2E) is below "/" (0x2F), though "a" alone would come first.
            var x = Encoding.UTF8.GetBytes(a.Dir ? a.Name + "/" : a.Name);
            var y = Encoding.UTF8.GetBytes(b.Dir ? b.Name + "/" : b.Name);
            return x.AsSpan().SequenceCompareTo(y);
        }
    }

    /// <summary>Returns the root tree's sha and the recursive listing.</summary>
    public static (string RootSha, List<TreeEntry> Listing) Build(RepositoryFiles files, Func<byte[], string> blobSha)
    {
        var root = new Node();
        foreach (var (path, bytes) in files.Entries)
        {
            var parts = path.Split('/');
            var node = root;
            for (int i = 0; i < parts.Length - 1; i++)
            {
                // Folders are created on first use, so "a/b.txt" and "a/c.txt" share one node for
                // "a".
                if (!node.Dirs.TryGetValue(parts[i], out var next)) node.Dirs[parts[i]] = next = new Node();
                node = next;
            }
            node.Files[parts[^1]] = bytes;
        }
        var listing = new List<TreeEntry>();
        // Must run before List, which copies the folder ids that this call fills in.
        Hash(root, blobSha);
        List(root, "", listing, blobSha);
        return (GitHash.Hex(root.RawSha), listing);
    }

    static IEnumerable<(string Name, bool Dir)> Ordered(Node n) =>
        n.Dirs.Keys.Select(k => (k, true)).Concat(n.Files.Keys.Select(k => (k, false))).OrderBy(e => e, GitOrder.Instance);

    static void Hash(Node n, Func<byte[], string> blobSha)
    {
        using var ms = new MemoryStream();
        foreach (var (name, dir) in Ordered(n))
        {
            byte[] raw;
            // The child folder is hashed first, because its raw id is part of this folder's bytes.
            if (dir) { Hash(n.Dirs[name], blobSha); raw = n.Dirs[name].RawSha; }
            else raw = Convert.FromHexString(blobSha(n.Files[name]));
            // Tree objects store a folder's mode as "40000" without the leading zero that the
            // listing shows; adding it would change every id above.
            ms.Write(Encoding.UTF8.GetBytes($"{(dir ? "40000" : "100644")} {name}\0"));
            ms.Write(raw);
        }
        n.RawSha = GitHash.Raw("tree", ms.ToArray());
    }

    static void List(Node n, string prefix, List<TreeEntry> listing, Func<byte[], string> blobSha)
    {
        foreach (var (name, dir) in Ordered(n))
        {
            var path = prefix + name;
            if (dir)
            {
                listing.Add(new TreeEntry(path, "040000", "tree", GitHash.Hex(n.Dirs[name].RawSha), null));
                List(n.Dirs[name], path + "/", listing, blobSha);
            }
            else
            {
                var bytes = n.Files[name];
                // blobSha runs again here for bytes Hash already covered, so callers gain from
                // caching; RepositoryHistory.BlobSha does so per array instance.
                listing.Add(new TreeEntry(path, "100644", "blob", blobSha(bytes), bytes.Length));
            }
        }
    }
}
