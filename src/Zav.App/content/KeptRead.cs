namespace Zav.App;

/// <summary>
/// A table read on a worker thread for a later loader, while the earlier one runs. The later loader
/// takes it only when the file, under the content root of that moment, still holds the very bytes
/// that were read; otherwise, and when the read failed, it reads the file itself, with its own error
/// if the file is bad. A read turns a file's bytes into a new table and touches nothing shared, so
/// only its timing moves.
/// </summary>
internal sealed class KeptRead<T>
    where T : class
{
    private readonly string file;

    // A class, not a tuple: the task's code over a reference type is compiled ahead of time.
    private readonly Task<Kept?> read;

    private KeptRead(string file)
    {
        this.file = file;
        read = Task.Run(() =>
        {
            try
            {
                string path = ContentFiles.PathOf(file);
                byte[] bytes = File.ReadAllBytes(path);
                return new Kept(path, bytes, ContentFiles.Parse<T>(file, bytes, strict: false));
            }
            catch (Exception e) when (e is ContentLoadException or IOException or UnauthorizedAccessException)
            {
                return (Kept?)null;
            }
        });
    }

    /// <summary>Begins the lenient read of <paramref name="file"/>.</summary>
    public static KeptRead<T> Lenient(string file) => new(file);

    /// <summary>
    /// The table of <paramref name="file"/> as <paramref name="ahead"/> read it, which is used up, or
    /// read now by the lenient rules when there is none or the file no longer holds what was read.
    /// </summary>
    public static T TakeOrRead(ref KeptRead<T>? ahead, string file) =>
        Interlocked.Exchange(ref ahead, null)?.TakeIfUnchanged() ?? ContentFiles.ReadLenient<T>(file);

    /// <summary>Waits until the read is done.</summary>
    public void Wait() => read.Wait();

    /// <summary>The table read, or null when the read failed or the file no longer holds what was read.</summary>
    private T? TakeIfUnchanged()
    {
        if (read.GetAwaiter().GetResult() is not { } kept)
        {
            return null;
        }

        return ContentRoot.Resolve(file) == kept.Path && ContentFiles.Holds(kept.Path, kept.Bytes) ? kept.Table : null;
    }

    /// <summary>What a read turned into a table: the file's path and bytes, and the table.</summary>
    private sealed record Kept(string Path, byte[] Bytes, T Table);
}
