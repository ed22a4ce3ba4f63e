using System.Globalization;
using Zav.Engine;

namespace Zav.App;

/// <summary>
/// Small tolerant helpers of the detail screen, the record drawer and the configuration browser:
/// scene arrays shorter than the screen expects, and texts or images one level inside an object,
/// leave the screen as it is instead of failing its build.
/// </summary>
internal static class DetailKit
{
    private static readonly NumberFormatInfo DotGroups = new()
    {
        NumberGroupSeparator = ".",
        NumberDecimalSeparator = ",",
        NumberGroupSizes = [3],
        NegativeSign = "-",
    };

    /// <summary>An amount with a dot between the thousands ("1.234.567"), as costs are shown.</summary>
    public static string N0(long value) => value.ToString("N0", DotGroups);

    public static string Dec(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Element <paramref name="i"/>, or null when the array is absent or too short.</summary>
    public static T? At<T>(T[]? items, int i)
        where T : class? => items != null && i >= 0 && i < items.Length ? items[i] : null;

    public static void Show(SceneObject? obj, bool active) => obj?.SetActive(active);

    public static void Show(SceneObject[]? objs, int i, bool active) => At(objs, i)?.SetActive(active);

    /// <summary>The text on the object or the first one inside it.</summary>
    public static Text? TextIn(SceneObject? obj) => obj?.GetComponent<Text>() ?? obj?.GetComponentInChildren<Text>(true);

    /// <summary>The image on the object or the first one inside it.</summary>
    public static Image? ImageIn(SceneObject? obj) => obj?.GetComponent<Image>() ?? obj?.GetComponentInChildren<Image>(true);

    public static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.text = value;
        }
    }

    public static void SetText(SceneObject? obj, string value) => SetText(TextIn(obj), value);

    public static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image != null)
        {
            image.sprite = sprite;
        }
    }

    /// <summary>Part <paramref name="i"/> of a text split at <paramref name="separator"/>; empty when there is none.</summary>
    public static string Part(string? text, char separator, int i)
    {
        string[] parts = (text ?? "").Split(separator);
        return i < parts.Length ? parts[i] : "";
    }

    /// <summary>The number of "."-separated marks of a star text.</summary>
    public static int Marks(string? star) => (star ?? "").Split('.').Length;
}
