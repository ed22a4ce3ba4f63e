/*
 * Checks that the pictures and sounds named by ArtCatalog are present in the application's
 * resources folder and readable, and that some of the pictures match, byte for byte, what
 * ArtWriter draws now.
 */
using Zav.ContentKit;
using Zav.Engine;

namespace Zav.App.Tests.ContentKit;

public class ArtTests
{
    static string Resources
    {
        get
        {
            // Tests run from a build output folder, so the search climbs parent by parent until it
            // meets the solution file; at the drive root dir becomes null and the getter throws.
            var dir = AppContext.BaseDirectory;
            while (dir != null && !File.Exists(Path.Combine(dir, "Zav.sln"))) dir = Path.GetDirectoryName(dir);
            return Path.Combine(dir ?? throw new DirectoryNotFoundException("Zav.sln not found"), "src", "Zav.App", "resources");
        }
    }

    [Fact]
    public void Every_catalogued_picture_and_sound_is_committed_and_readable()
    {
        foreach (var path in ArtCatalog.AllPictures())
        {
            var file = Path.Combine(Resources, path + ".png");
            Assert.True(File.Exists(file), file);
            Assert.True(new Texture(1, 1).LoadImage(File.ReadAllBytes(file)), file);
        }
        foreach (var path in ArtCatalog.AllSounds())
        {
            var bytes = File.ReadAllBytes(Path.Combine(Resources, path + ".wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            // In a plain WAV file the header takes 44 bytes and the data length stands at offset
            // 40, so the two must add up to the file size.
            Assert.Equal(bytes.Length - 44, BitConverter.ToInt32(bytes, 40));
        }
    }

    [Fact]
    public void Committed_art_is_what_the_art_command_draws()
    {
        // The dictionary holds drawing functions, so only the pictures compared below are drawn. A
        // change to their drawing code requires the committed files to be written again.
        var pictures = ArtWriter.Pictures();
        foreach (var path in ArtCatalog.Stars.Concat(ArtCatalog.TierIcons).Append(ArtCatalog.PlaceholderIcon))
            Assert.Equal(File.ReadAllBytes(Path.Combine(Resources, path + ".png")), pictures[path]().Png());
    }
}
