using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// A simple shape drawn at its object's transform: box, plane, sphere or cylinder (see
/// <see cref="PrimitiveKind"/> for what <see cref="Size"/> means for each), in a colour, with an
/// optional texture tinted by that colour. Drawn lit by the scene's lights unless
/// <see cref="Lit"/> is off. Only live primitives are drawn.
/// </summary>
public class PrimitiveMesh : Component
{
    public PrimitiveKind Kind { get; set; } = PrimitiveKind.Box;

    /// <summary>Size in local units before the transform's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public Color Color { get; set; } = Color.white;

    /// <summary>A texture spread over the shape (tinted by <see cref="Color"/>); null for plain colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Shaded by the lights; false draws the flat colour.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>
    /// The shape never moves, turns, resizes or changes its look once its scene is built, so the
    /// window host may merge it with the other static shapes into a few large meshes. Only whether
    /// it is live (its object active, the component enabled) may still change.
    /// </summary>
    public bool IsStatic { get; set; }

    /// <summary>Marks every primitive under <paramref name="root"/> (itself included, active or not) as <see cref="IsStatic"/>.</summary>
    public static void MarkStatic(SceneObject root)
    {
        foreach (var mesh in root.GetComponentsInChildren<PrimitiveMesh>(includeInactive: true))
        {
            mesh.IsStatic = true;
        }
    }

    /// <summary>
    /// Makes an object carrying a primitive of <paramref name="kind"/> and, when
    /// <paramref name="withCollider"/>, the matching collider (a box collider for boxes and planes,
    /// a sphere collider for spheres, a box around a cylinder).
    /// </summary>
    public static PrimitiveMesh CreateObject(PrimitiveKind kind, string name, SceneObject? parent, Vector3 size, Color color, bool withCollider = false)
    {
        var obj = new SceneObject(name, parent);
        var mesh = obj.AddComponent<PrimitiveMesh>();
        mesh.Kind = kind;
        mesh.Size = size;
        mesh.Color = color;
        if (withCollider)
        {
            if (kind == PrimitiveKind.Sphere)
            {
                obj.AddComponent<SphereCollider>().Radius = size.X / 2f;
            }
            else
            {
                obj.AddComponent<BoxCollider>().Size = kind switch
                {
                    PrimitiveKind.Plane => new Vector3(size.X, 0f, size.Z),
                    PrimitiveKind.Cylinder => new Vector3(size.X, size.Y, size.X),
                    _ => size,
                };
            }
        }

        return mesh;
    }

    protected internal override void OnEnable() => SceneObject.Scene?.Engine.GetSystem<WorldSystem>().Meshes.Add(this);

    protected internal override void OnDisable() => SceneObject.Scene?.Engine.FindSystem<WorldSystem>()?.Meshes.Remove(this);
}
