/*
 * Runs Installer.Install against a fresh temporary folder and compares what lands on disk with the
 * commit of history.Tags[0]: one content folder, an empty resource_temp, the manifest and the
 * bytes of the commit's files. A second install into the same folder then has to throw.
 */
using Zav.ContentKit;
using Zav.Engine;

namespace Zav.App.Tests.ContentKit;

public class InstallerTests
{
    [Fact]
    public void Install_leaves_the_folders_and_manifest_of_a_finished_first_install()
    {
        var history = new RepositoryHistory(SampleCache.Get());
        var data = Directory.CreateTempSubdirectory("zav-install-").FullName;
        try
        {
            var result = Installer.Install(data, history, "https://api.example");
            var (tag, commit) = history.Tags[0];
            Assert.Equal(tag, result.Tag);
            Assert.Equal(Path.Combine(data, "resource_cache", $"ZavContent-zav-content-{commit.Sha[..7]}"), result.ContentRoot);
            Assert.Empty(Directory.EnumerateFileSystemEntries(Path.Combine(data, "resource_temp")));
            Assert.Equal(new[] { result.ContentRoot }, Directory.GetDirectories(Path.Combine(data, "resource_cache")));

            var text = File.ReadAllText(result.ManifestPath);
            // Checked on the raw text because key order is lost once the JSON is parsed; "branch"
            // has to come first.
            Assert.StartsWith("{\"branch\":", text);
            var manifest = Json.Strict<ManifestShape>(text);
            Assert.Equal((result.ContentRoot, tag, commit.Sha), (manifest.branch, manifest.lastRelease, manifest.lastCommitSha));
            // Compares sequences, so the manifest must keep the listing's order as well as its
            // paths.
            Assert.Equal(commit.Listing.Select(e => e.Path), manifest.tree.Select(t => t.path));
            Assert.All(manifest.tree.Where(t => t.type == "tree"), t => Assert.Equal(0, t.size));
            foreach (var (path, bytes) in commit.Files.Entries)
                Assert.True(File.ReadAllBytes(Path.Combine(result.ContentRoot, path)).AsSpan().SequenceEqual(bytes), path);
            // Textdata and TextData differ only in case, so each file is looked up under its own
            // folder's spelling.
            Assert.True(File.Exists(Path.Combine(result.ContentRoot, "Textdata", "DriverData.json")));
            Assert.True(File.Exists(Path.Combine(result.ContentRoot, "TextData", "CarData.json")));

            Assert.Throws<IOException>(() => Installer.Install(data, history, "https://api.example"));
        }
        finally { Directory.Delete(data, true); }
    }
}
