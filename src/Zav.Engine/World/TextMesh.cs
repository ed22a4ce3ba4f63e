namespace Zav.Engine;

/// <summary>
/// Text standing in the 3D world, in the object's local x-y plane facing its -z (so a camera
/// looking along +z at it reads it left to right), one line per "\n". <see cref="LineHeight"/>
/// is the height of one line in local units; <see cref="Anchor"/> says which point of the block
/// sits at the object's origin. Only live texts are drawn.
/// </summary>
public class TextMesh : Component
{
    public string Text { get; set; } = "";

    public float LineHeight { get; set; } = 1f;

    public Color Color { get; set; } = Color.white;

    public TextMeshAnchor Anchor { get; set; } = TextMeshAnchor.MiddleCenter;

    protected internal override void OnEnable() => SceneObject.Scene?.Engine.GetSystem<WorldSystem>().Texts.Add(this);

    protected internal override void OnDisable() => SceneObject.Scene?.Engine.FindSystem<WorldSystem>()?.Texts.Remove(this);
}
