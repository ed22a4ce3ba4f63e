/*
 * Holds one version's files in memory as a map from path to bytes, and moves such a map to and
 * from a folder. The generator copies a common set and replaces entries in the copy, then WriteTo
 * and ReadFrom carry the result to disk and back.
 */
namespace Zav.ContentKit;

// One version of the content repository: file paths relative to its top ("TextData/CarData.json",
// parts separated by "/") and their bytes. Byte arrays are shared between versions and never changed.
public sealed class RepositoryFiles
{
    readonly SortedDictionary<string, byte[]> files;

    public RepositoryFiles() => files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);

    /// <summary>
    /// Copies the map but not the arrays: replacing an entry here leaves the other set alone, while
    /// editing bytes in place would change both.
    /// </summary>
    public RepositoryFiles(RepositoryFiles other) => files = new SortedDictionary<string, byte[]>(other.files, StringComparer.Ordinal);

    public int Count => files.Count;
    public IEnumerable<string> Paths => files.Keys;
    public IEnumerable<KeyValuePair<string, byte[]>> Entries => files;

    public byte[] this[string path]
    {
        // Throws KeyNotFoundException for an unknown path; the setter adds or replaces.
        get => files[path];
        set => files[path] = value;
    }

    public bool Contains(string path) => files.ContainsKey(path);
    public bool TryGet(string path, out byte[] bytes) => files.TryGetValue(path, out bytes!);
    public bool Remove(string path) => files.Remove(path);

    public long TotalBytes
    {
        get { long n = 0; foreach (var b in files.Values) n += b.Length; return n; }
    }

    public void WriteTo(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (path, bytes) in files)
        {
            var full = Path.Combine(folder, path);
            // Paths may be nested, and WriteAllBytes does not create folders.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
        }
    }

    public static RepositoryFiles ReadFrom(string folder)
    {
        var result = new RepositoryFiles();
        var root = Path.GetFullPath(folder);
        foreach (var full in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            // Restores "/" on platforms with another separator, so keys match those that were
            // written.
            var rel = Path.GetRelativePath(root, full).Replace(Path.DirectorySeparatorChar, '/');
            result[rel] = File.ReadAllBytes(full);
        }
        return result;
    }
}
