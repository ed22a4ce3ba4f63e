namespace Zav.Engine;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>Drawn as <see cref="Simple"/>: the pictures carry no border to slice by.</summary>
    Sliced,

    /// <summary>Only the <see cref="Image.fillAmount"/> share of the picture is shown.</summary>
    Filled,
}
