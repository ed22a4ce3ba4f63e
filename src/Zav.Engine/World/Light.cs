namespace Zav.Engine;

/// <summary>
/// A light of the 3D world. The window host shades lit primitives with the sum of the live
/// ambient lights (a dim grey when there is none) and the first live directional light, which
/// shines along its object's forward direction.
/// </summary>
public class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.white;

    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnable() => SceneObject.Scene?.Engine.GetSystem<WorldSystem>().Lights.Add(this);

    protected internal override void OnDisable() => SceneObject.Scene?.Engine.FindSystem<WorldSystem>()?.Lights.Remove(this);
}
