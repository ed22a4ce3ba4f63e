/*
 * Pins how names from a repository become local paths, archive file names and download addresses.
 * DeliveryPaths accepts or rejects a tree path and reduces a tag to one file name;
 * RepositoryAddresses builds the raw address from static settings.
 */
namespace Zav.App.Tests.Delivery;

public class DeliveryPathsTests
{
    [Theory]
    [InlineData("TextData/CarData.json", true)]
    [InlineData("Libraries/Paint.ASTC/__data", true)]
    [InlineData("aCRDB.txt", true)]
    [InlineData("a b#c.json", true)]
    [InlineData("../x", false)]
    [InlineData("a/../../x", false)]
    [InlineData("a/./x", false)]
    [InlineData("/abs", false)]
    [InlineData("..\\x", false)]
    [InlineData("C:/x", false)]
    [InlineData("a//b", false)]
    [InlineData("a/", false)]
    [InlineData("a\u0001b", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Tree_paths_are_used_only_when_plain_and_relative(string? path, bool safe)
    {
        Assert.Equal(safe, DeliveryPaths.IsSafeTreePath(path));
    }

    /// <summary>
    /// Slashes become underscores and dots stay, so "../../t" turns into ".._.._t.zip". A tag of
    /// ".." or nothing falls back to "release".
    /// </summary>
    [Theory]
    [InlineData("v1.2.0", "v1.2.0.zip")]
    [InlineData("release/2024", "release_2024.zip")]
    [InlineData("../../t", ".._.._t.zip")]
    [InlineData("..", "release.zip")]
    [InlineData("", "release.zip")]
    [InlineData(null, "release.zip")]
    public void Archive_file_name_stays_one_plain_name(string? tag, string file)
    {
        Assert.Equal(file, DeliveryPaths.ArchiveFileName(tag));
        Assert.Equal(file, Path.GetFileName(Path.Combine("/tmp/x", file)));
    }

    [Fact]
    public void File_addresses_escape_each_segment_and_keep_ordinary_paths()
    {
        try
        {
            // These settings are static and outlive the test, hence the reset in finally.
            ZAV_duvoza.GitHubRaw = "http://127.0.0.1:9/raw/";
            ZAV_duvoza.RepoOwner = "O";
            ZAV_duvoza.RepoName = "r";
            Assert.Equal("http://127.0.0.1:9/raw/O/r/refs/heads/main/TextData/Car_Data-1.json", RepositoryAddresses.File("TextData/Car_Data-1.json"));
            // Space, '#', '?' and '%' become %20, %23, %3F and %25, while the slashes between
            // segments stay.
            Assert.Equal("http://127.0.0.1:9/raw/O/r/refs/heads/main/a%20b%23c%3Fd%25.json", RepositoryAddresses.File("a b#c?d%.json"));
        }
        finally
        {
            ZAV_duvoza.ResetForTests();
        }
    }
}
