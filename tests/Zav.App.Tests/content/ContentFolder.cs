using System.Text;
using Zav.Engine;

namespace Zav.App.Tests.Content;

/// <summary>
/// A temporary persistent data folder with a content root under its cache folder, and a cache
/// manifest pointing at it. Resets the content store's class-wide tables on creation and disposal.
/// </summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        AssetArchive.UnloadAll(false);
        ZAV_database.ResetForTests();
        ZAV_alicezation.ResetForTests();
        ContentArchiveTypes.Register();
        DataPath = Path.Combine(Path.GetTempPath(), "zav-content-" + Guid.NewGuid().ToString("N"));
        Root = DataPath + "/resource_cache/owner-repo-1234567";
        Directory.CreateDirectory(Root);
        ZAV_database.cachedManifest = new CacheManifest { branch = Root, lastRelease = "v1", lastCommitSha = "abc", tree = [] };
    }

    public string DataPath { get; }

    public string Root { get; }

    /// <summary>Writes a file under the content root; <paramref name="relative"/> begins with "/".</summary>
    public ContentFolder Write(string relative, string text)
    {
        string path = Root + relative;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text, new UTF8Encoding(false));
        return this;
    }

    public ContentFolder Write(string relative, byte[] bytes)
    {
        string path = Root + relative;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return this;
    }

    public string Read(string relative) => File.ReadAllText(Root + relative);

    /// <summary>Writes an asset archive under the content root.</summary>
    public ContentFolder Archive(string relative, Action<AssetArchiveWriter> fill)
    {
        var writer = new AssetArchiveWriter();
        fill(writer);
        writer.Write(Root + relative);
        return this;
    }

    public void Dispose()
    {
        AssetArchive.UnloadAll(false);
        ZAV_database.ResetForTests();
        ZAV_alicezation.ResetForTests();
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
