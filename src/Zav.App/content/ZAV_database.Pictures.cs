using Zav.Engine;

namespace Zav.App;

public partial class ZAV_database
{
    internal const string PlaceholderIcon = "UI/legacy/Placeholder_icon";
    internal const string SnapPlaceholder = "UI/legacy/snap";
    internal const string SnapFullPlaceholder = "UI/legacy/snap_full";
    internal const string GachaPlaceholder = "UI/legacy/0";

    /// <summary>
    /// A sprite of the picture at <paramref name="target"/> (relative to the content root, beginning
    /// with "/"), at the picture's own size; <paramref name="width"/> and <paramref name="height"/> are
    /// only the texture's size before decoding. Never absent: any failure logs
    /// "GetTextureFailedFor: " + target and gives a built-in picture chosen by the file name.
    /// </summary>
    public static Sprite GetTexture(string target, int width, int height)
    {
        Sprite? sprite = Decode(target, width, height, TextureWrapMode.Clamp);
        if (sprite != null)
        {
            return sprite;
        }

        Debug.LogWarning("GetTextureFailedFor: " + target);
        string fallback = target.Contains("icon.png", StringComparison.Ordinal) ? PlaceholderIcon
            : target.Contains("snap.png", StringComparison.Ordinal) ? SnapPlaceholder
            : SnapFullPlaceholder;
        return BuiltIn(fallback);
    }

    /// <summary>
    /// The picture of retained configuration <paramref name="id"/> of a car,
    /// "/Gacha/" + make + "/" + key + "/" + id + ".jpg"; silently the built-in "UI/legacy/0" on any failure.
    /// </summary>
    public static Sprite GetTextureGacha(string crdb, int id)
    {
        string target = "/Gacha/" + MakeOf(crdb) + "/" + crdb + "/" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".jpg";
        return Decode(target, 1920, 1080, TextureWrapMode.Clamp) ?? BuiltIn(GachaPlaceholder);
    }

    /// <summary>
    /// The loading picture "/ScreenLoading/" + id + ".jpg", or null when the file does not decode.
    /// A file that cannot be read throws a <see cref="ContentLoadException"/> to the caller.
    /// </summary>
    public static Sprite? GetLoadingScreen(int id)
    {
        string target = "/ScreenLoading/" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".jpg";
        byte[] bytes = ContentFiles.ReadBytes(target);
        var texture = new Texture(3840, 2160);
        return texture.LoadImage(bytes) ? Sprite.Create(texture, target) : null;
    }

    /// <summary>Reads and decodes a content picture; null on any failure.</summary>
    private static Sprite? Decode(string target, int width, int height, TextureWrapMode wrap)
    {
        string? path = ContentRoot.Resolve(target);
        if (path == null)
        {
            return null;
        }

        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            var texture = new Texture(Math.Clamp(width, 1, Texture.MaxSide), Math.Clamp(height, 1, Texture.MaxSide)) { WrapMode = wrap };
            return texture.LoadImage(bytes) ? Sprite.Create(texture, target) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>A built-in picture; a plain 1 x 1 picture under the same name if the resource is missing.</summary>
    private static Sprite BuiltIn(string resource)
    {
        Sprite? sprite = Resources.Load<Sprite>(resource);
        if (sprite != null)
        {
            return sprite;
        }

        var texture = new Texture(1, 1);
        texture.SetPixels([255, 255, 255, 255]);
        return Sprite.Create(texture, resource);
    }
}
