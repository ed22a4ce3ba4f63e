namespace Zav.Engine;

/// <summary>
/// A whole texture in its object's rectangle, or an off-screen target that the 3D world renders
/// into (<see cref="renderTarget"/>, such as a camera's render texture), which the host draws upright.
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture? texture;

    /// <summary>An off-screen render target made by the 3D world; drawn in place of <see cref="texture"/> when set.</summary>
    public object? renderTarget;

    internal override void Draw(DrawListBuilder builder, float alpha) => builder.AddRawImage(this, alpha);
}
