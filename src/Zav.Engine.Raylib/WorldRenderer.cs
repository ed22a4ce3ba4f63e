using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;

namespace Zav.Engine.Raylib;

/// <summary>
/// Draws the 3D world through its cameras. The engine is left-handed and raylib right-handed:
/// a world point (x, y, z) is drawn at (x, y, -z), so what the engine calls +x stays on the
/// screen's right and a camera's forward stays forward. Shapes are drawn from unit meshes made
/// once, placed by the object's matrix mirrored the same way (which keeps their winding), lit
/// by the scene's ambient lights and first directional light. A camera that clears to a solid
/// colour fades what lies beyond <see cref="FogStart"/> of its far plane into that colour, so
/// the world ends in a haze rather than at a hard edge. 3D texts sit on a dark plate that keeps
/// them readable over any background.
/// <para>A camera's render texture shown on a shape is taken as that camera's mirror view of the
/// camera drawing the shape (a planar reflection, whose camera is the drawing camera mirrored
/// about the shape): it is spread over the screen, not the shape, so each point shows what lies
/// behind it in the mirror. A camera does not draw the shapes that show its own texture.</para>
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    // Raylib's cylinder stands on the origin; the engine's is centred on it.
    private static readonly Matrix4x4 CylinderOffset = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    private sealed class Target
    {
        public RenderTexture2D Gpu;
        public required WeakReference<RenderTexture> Owner;
    }

    private readonly Engine engine;
    private readonly TextureCache textures;
    private readonly FontAtlas fonts;
    private readonly RlMesh box;
    private readonly RlMesh plane;
    private readonly RlMesh sphere;
    private readonly RlMesh cylinder;
    private readonly RlShader shader;
    private readonly int lightDirectionLoc;
    private readonly int lightColorLoc;
    private readonly int ambientColorLoc;
    private readonly int litLoc;
    private readonly int viewPositionLoc;
    private readonly int fogColorLoc;
    private readonly int fogRangeLoc;
    private readonly int mirroredLoc;
    private readonly int screenSizeLoc;

    /// <summary>Where the fog begins, as a share of the far clip distance; it is full at the far plane.</summary>
    internal const float FogStart = 0.5f;

    private static readonly RlColor TextPlate = new(14, 19, 32, 190);
    private readonly Texture2D white;
    private RlMaterial material;
    private readonly ConditionalWeakTable<RenderTexture, Target> targets = [];
    private readonly List<Target> targetList = [];

    public WorldRenderer(Engine engine, TextureCache textures, FontAtlas fonts)
    {
        this.engine = engine;
        this.textures = textures;
        this.fonts = fonts;
        box = GenMeshCube(1, 1, 1);
        plane = GenMeshPlane(1, 1, 1, 1);
        sphere = GenMeshSphere(0.5f, 24, 32);
        cylinder = GenMeshCylinder(0.5f, 1, 32);
        shader = LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        lightDirectionLoc = GetShaderLocation(shader, "lightDirection");
        lightColorLoc = GetShaderLocation(shader, "lightColor");
        ambientColorLoc = GetShaderLocation(shader, "ambientColor");
        litLoc = GetShaderLocation(shader, "lit");
        viewPositionLoc = GetShaderLocation(shader, "viewPosition");
        fogColorLoc = GetShaderLocation(shader, "fogColor");
        fogRangeLoc = GetShaderLocation(shader, "fogRange");
        mirroredLoc = GetShaderLocation(shader, "mirrored");
        screenSizeLoc = GetShaderLocation(shader, "screenSize");
        material = LoadMaterialDefault();
        material.Shader = shader;
        white = material.Maps[(int)MaterialMapIndex.Diffuse].Texture;
    }

    /// <summary>The GPU target holding a render texture's picture, when it has been drawn.</summary>
    public RenderTexture2D? TargetOf(RenderTexture rt) => targets.TryGetValue(rt, out var t) ? t.Gpu : null;

    private RenderList List => engine.GetSystem<RenderListBuilder>().List;

    /// <summary>Draws every camera of the frame that has a target texture into it, in list order; outside any other drawing.</summary>
    public void DrawOffscreenCameras()
    {
        var list = List;
        foreach (var camera in list.Cameras)
        {
            if (camera.Target is { } rt)
            {
                var target = TargetFor(rt);
                BeginTextureMode(target);
                DrawCamera(list, camera, target.Texture.Width, target.Texture.Height);
                EndTextureMode();
            }
        }

        SweepTargets();
    }

    /// <summary>Draws the main camera into what is being drawn now (the window or the screenshot target).</summary>
    public void DrawMainCamera(int width, int height)
    {
        var list = List;
        foreach (var camera in list.Cameras)
        {
            if (camera.Target is null)
            {
                DrawCamera(list, camera, width, height);
            }
        }
    }

    private void DrawCamera(RenderList list, RenderListCamera camera, int width, int height)
    {
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
        {
            ClearBackground(ToRl(camera.BackgroundColor));
        }

        var view = ToRaylibCamera(camera);
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        SetLights(list);
        SetFog(camera);
        SetShaderValue(shader, screenSizeLoc, new Vector2(width, height), ShaderUniformDataType.Vec2);
        BeginMode3D(view);
        foreach (var mesh in list.Meshes)
        {
            if (camera.Target is null || RenderTexture.OwnerOf(mesh.Texture) != camera.Target)
            {
                DrawPrimitive(mesh);
            }
        }

        EndMode3D();
        foreach (var text in list.Texts)
        {
            DrawTextMesh(text, camera, view, width, height);
        }
    }

    /// <summary>The raylib camera at the engine camera's place: positions and directions mirrored in z.</summary>
    internal static Camera3D ToRaylibCamera(RenderListCamera camera)
    {
        var position = ToRaylib(camera.Position);
        return new Camera3D(position, position + ToRaylib(camera.Forward), ToRaylib(camera.Up), camera.FieldOfView, CameraProjection.Perspective);
    }

    internal static Vector3 ToRaylib(Vector3 engineVector) => new(engineVector.X, engineVector.Y, -engineVector.Z);

    private void SetLights(RenderList list)
    {
        var ambient = new Vector3(list.Ambient.r, list.Ambient.g, list.Ambient.b);
        var direction = list.HasSun && list.SunDirection.LengthSquared() > 0 ? Vector3.Normalize(ToRaylib(list.SunDirection)) : -Vector3.UnitY;
        var color = list.HasSun ? new Vector3(list.SunColor.r, list.SunColor.g, list.SunColor.b) : Vector3.Zero;
        SetShaderValue(shader, lightDirectionLoc, direction, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, ambientColorLoc, ambient, ShaderUniformDataType.Vec3);
    }

    private void SetFog(RenderListCamera camera)
    {
        var fog = camera.ClearFlags == CameraClearFlags.SolidColor
            ? new Vector2(camera.FarClipPlane * FogStart, camera.FarClipPlane)
            : Vector2.Zero;
        var c = camera.BackgroundColor;
        SetShaderValue(shader, viewPositionLoc, ToRaylib(camera.Position), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogColorLoc, new Vector3(c.r, c.g, c.b), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogRangeLoc, fog, ShaderUniformDataType.Vec2);
    }

    private void DrawPrimitive(RenderListMesh mesh)
    {
        if (mesh.Color.a <= 0f)
        {
            return;
        }

        var size = mesh.Size;
        var (unit, local) = mesh.Kind switch
        {
            PrimitiveKind.Plane => (plane, Matrix4x4.CreateScale(size.X, 1, size.Z)),
            PrimitiveKind.Sphere => (sphere, Matrix4x4.CreateScale(size.X)),
            PrimitiveKind.Cylinder => (cylinder, CylinderOffset * Matrix4x4.CreateScale(size.X, size.Y, size.X)),
            _ => (box, Matrix4x4.CreateScale(size)),
        };

        // Row-vector form: unit mesh → engine local (mirrored) → engine world → raylib world.
        var model = Mirror * local * mesh.World * Mirror;
        var texture = TextureFor(mesh.Texture) ?? white;
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture;
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = ToRl(mesh.Color);
        var lit = mesh.Lit ? 1 : 0;
        SetShaderValue(shader, litLoc, lit, ShaderUniformDataType.Int);
        var mirrored = RenderTexture.OwnerOf(mesh.Texture) is null ? 0 : 1;
        SetShaderValue(shader, mirroredLoc, mirrored, ShaderUniformDataType.Int);
        DrawMesh(unit, material, Matrix4x4.Transpose(model));
    }

    private Texture2D? TextureFor(Texture? texture)
    {
        if (RenderTexture.OwnerOf(texture) is { } rt)
        {
            return TargetOf(rt)?.Texture;
        }

        return textures.Get(texture);
    }

    /// <summary>
    /// Draws a 3D text as screen text at its projected place: its line height and the turn of its
    /// local x axis follow the projection; it is not hidden by what stands in front of it.
    /// </summary>
    private void DrawTextMesh(RenderListText text, RenderListCamera camera, Camera3D view, int width, int height)
    {
        if (text.Color.a <= 0f)
        {
            return;
        }

        var origin = text.World.Translation;
        if (Vector3.Dot(origin - camera.Position, camera.Forward) <= camera.NearClipPlane)
        {
            return;
        }

        var at = GetWorldToScreenEx(ToRaylib(origin), view, width, height);
        var up = GetWorldToScreenEx(ToRaylib(Vector3.Transform(Vector3.UnitY * text.LineHeight, text.World)), view, width, height);
        var right = GetWorldToScreenEx(ToRaylib(Vector3.Transform(Vector3.UnitX * text.LineHeight, text.World)), view, width, height);
        var pixels = Vector2.Distance(at, up);
        if (pixels < 1f || pixels > 4 * height)
        {
            return;
        }

        var angle = MathF.Atan2(right.Y - at.Y, right.X - at.X) * 180f / MathF.PI;
        var lines = text.Text.Split('\n');
        var blockWidth = lines.Max(l => fonts.Measure(l, pixels, false).X);
        var blockHeight = pixels * lines.Length;
        var (ax, ay) = AnchorFraction(text.Anchor);
        var face = fonts.Face(false);
        var tint = ToRl(text.Color);
        var pad = new Vector2(pixels * 0.45f, pixels * 0.18f);
        var plate = new Rectangle(at.X, at.Y, blockWidth + (2 * pad.X), blockHeight + (2 * pad.Y));
        var plateColour = TextPlate with { A = (byte)(TextPlate.A * text.Color.a) };
        var plateOrigin = new Vector2((ax * blockWidth) + pad.X, (ay * blockHeight) + pad.Y);
        if (MathF.Abs(angle) < 0.5f)
        {
            plate.X -= plateOrigin.X;
            plate.Y -= plateOrigin.Y;
            DrawRectangleRounded(plate, 0.45f, 8, plateColour);
        }
        else
        {
            DrawRectanglePro(plate, plateOrigin, angle, plateColour);
        }

        for (var i = 0; i < lines.Length; i++)
        {
            // Lines line up like the anchor's column: left, centred or right.
            var lineWidth = fonts.Measure(lines[i], pixels, false).X;
            var pivot = new Vector2(ax * lineWidth, (ay * blockHeight) - (i * pixels));
            DrawTextPro(face, lines[i], at, pivot, angle, pixels, fonts.Spacing(pixels), tint);
        }
    }

    private static (float X, float Y) AnchorFraction(TextMeshAnchor anchor) => anchor switch
    {
        TextMeshAnchor.UpperLeft => (0f, 0f),
        TextMeshAnchor.UpperCenter => (0.5f, 0f),
        TextMeshAnchor.UpperRight => (1f, 0f),
        TextMeshAnchor.MiddleLeft => (0f, 0.5f),
        TextMeshAnchor.MiddleCenter => (0.5f, 0.5f),
        TextMeshAnchor.MiddleRight => (1f, 0.5f),
        TextMeshAnchor.LowerLeft => (0f, 1f),
        TextMeshAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    private RenderTexture2D TargetFor(RenderTexture rt)
    {
        if (targets.TryGetValue(rt, out var existing))
        {
            if (existing.Gpu.Texture.Width == rt.Width && existing.Gpu.Texture.Height == rt.Height)
            {
                return existing.Gpu;
            }

            UnloadRenderTexture(existing.Gpu);
            targetList.Remove(existing);
            targets.Remove(rt);
        }

        var target = new Target { Gpu = LoadRenderTexture(rt.Width, rt.Height), Owner = new WeakReference<RenderTexture>(rt) };
        SetTextureFilter(target.Gpu.Texture, TextureFilter.Bilinear);
        targets.Add(rt, target);
        targetList.Add(target);
        rt.HostHandle = target;
        return target.Gpu;
    }

    private void SweepTargets()
    {
        for (var i = targetList.Count - 1; i >= 0; i--)
        {
            if (!targetList[i].Owner.TryGetTarget(out _))
            {
                UnloadRenderTexture(targetList[i].Gpu);
                targetList.RemoveAt(i);
            }
        }
    }

    internal static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public void Dispose()
    {
        foreach (var t in targetList)
        {
            UnloadRenderTexture(t.Gpu);
        }

        targetList.Clear();
        // The material owns the shader; its diffuse map must not hold one of our textures.
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = white;
        UnloadMaterial(material);
        UnloadMesh(box);
        UnloadMesh(plane);
        UnloadMesh(sphere);
        UnloadMesh(cylinder);
    }
}
