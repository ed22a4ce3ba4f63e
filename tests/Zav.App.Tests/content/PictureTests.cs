/*
 * Checks how pictures are found, decoded and replaced by placeholders. Each test builds a
 * temporary ContentFolder, writes pictures or plain text into it and captures the log, because
 * whether a fallback warns is part of what is tested. GetTexture warns and falls back by file
 * name, GetTextureGacha falls back silently, and GetLoadingScreen has no placeholder: it gives
 * null or throws.
 */
using System.Numerics;
using Zav.ContentKit;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Content;

public class PictureTests
{
    /// <summary>
    /// The encoder takes four bytes for each pixel, so the buffer must be width * height * 4 long.
    /// The tests look at the size only, and the blank pixels do not matter.
    /// </summary>
    private static byte[] Png(int width, int height) => PngEncoder.Encode(new byte[width * height * 4], width, height);

    [Fact]
    public void A_picture_keeps_its_own_size()
    {
        using var folder = new ContentFolder();
        folder.Write("/Snapshots/A/A_B_1/snap.png", Png(300, 200));
        using LogCapture log = Debug.Current.Capture();

        // The 512 by 512 passed in does not scale the picture: the sprite comes out at the file's
        // 300 by 200.
        Sprite sprite = GetTexture("/Snapshots/A/A_B_1/snap.png", 512, 512);

        Assert.Equal((300f, 200f), (sprite.Width, sprite.Height));
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        Assert.Equal(TextureWrapMode.Clamp, sprite.Texture.WrapMode);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// The path picks the placeholder: icons get the icon one, a file named exactly snap.png the
    /// small snapshot, and other snapshot names, such as snap_uc.png or 03.png, the full one. A
    /// path that climbs out with ".." is treated as a missing picture.
    /// </summary>
    [Theory]
    [InlineData("/Icons/Brands/A_icon.png", PlaceholderIcon)]
    [InlineData("/Icons/Collections/IconicCars_V1_icon.png", PlaceholderIcon)]
    [InlineData("/Snapshots/A/A_B_1/snap.png", SnapPlaceholder)]
    [InlineData("/Snapshots/A/A_B_1/snap_uc.png", SnapFullPlaceholder)]
    [InlineData("/Snapshots/A/A_B_1/snap_full_ec.png", SnapFullPlaceholder)]
    [InlineData("/Snapshots/A/A_B_1/03.png", SnapFullPlaceholder)]
    [InlineData("/Snapshots/../../../A/snap.png", SnapPlaceholder)]
    public void A_missing_picture_falls_back_by_its_name_with_a_warning(string target, string fallback)
    {
        using var folder = new ContentFolder();
        using LogCapture log = Debug.Current.Capture();
        Assert.Equal(fallback, GetTexture(target, 512, 512).Source);
        Assert.Equal(["GetTextureFailedFor: " + target], log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void An_undecodable_picture_falls_back_too()
    {
        using var folder = new ContentFolder();
        folder.Write("/Snapshots/A/A_B_1/snap.png", "this is not a picture");
        using LogCapture log = Debug.Current.Capture();
        // The file exists but is no picture, which must end in the same placeholder and a single
        // warning.
        Assert.Equal(SnapPlaceholder, GetTexture("/Snapshots/A/A_B_1/snap.png", 512, 512).Source);
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Configuration_pictures_use_the_folded_make_and_fall_back_silently()
    {
        using var folder = new ContentFolder();
        // The key's make is xMercedesY, but the folder is Mercedes: a make that contains Mercedes
        // is folded into that name, while the car's own folder keeps the full key.
        folder.Write("/Gacha/Mercedes/xMercedesY_C_1/1.jpg", Png(64, 36));
        using LogCapture log = Debug.Current.Capture();

        Assert.Equal((64f, 36f), (GetTextureGacha("xMercedesY_C_1", 1).Width, GetTextureGacha("xMercedesY_C_1", 1).Height));
        Assert.Equal(GachaPlaceholder, GetTextureGacha("xMercedesY_C_1", 2).Source);
        Assert.Equal(GachaPlaceholder, GetTextureGacha("../x", 0).Source);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Loading_pictures_give_none_when_undecodable_and_throw_when_missing()
    {
        using var folder = new ContentFolder();
        folder.Write("/ScreenLoading/1.jpg", Png(40, 20)).Write("/ScreenLoading/2.jpg", "text, not a picture");
        using LogCapture log = Debug.Current.Capture();

        Assert.Equal(40f, GetLoadingScreen(1)!.Width);
        Assert.Null(GetLoadingScreen(2));
        Assert.Empty(log.Entries);
        // A missing file is an error that names the file, whereas the undecodable one above gives
        // null without a log entry.
        Assert.Equal("/ScreenLoading/3.jpg", Assert.Throws<ContentLoadException>(() => GetLoadingScreen(3)).File);
    }
}
