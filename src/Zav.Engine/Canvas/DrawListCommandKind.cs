namespace Zav.Engine;

/// <summary>What a <see cref="DrawListCommand"/> draws.</summary>
public enum DrawListCommandKind
{
    /// <summary>A textured quad: <see cref="DrawListCommand.Texture"/> (or <see cref="DrawListCommand.RenderTarget"/>), its source rectangle, tinted.</summary>
    Quad,

    /// <summary>A rectangle of solid <see cref="DrawListCommand.Color"/>.</summary>
    SolidRect,

    /// <summary>One line's run of text in one style.</summary>
    Text,

    /// <summary>Starts clipping to <see cref="DrawListCommand.Clip"/>, already intersected with every clip pushed before it.</summary>
    PushClip,

    /// <summary>Ends the innermost clip; the one pushed before it (or none) applies again.</summary>
    PopClip,
}
