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
/// behind it in the mirror. A camera does not draw the shapes that show its own texture. Such a
/// mirror camera draws only the part of its picture that those shapes cover on the main camera's
/// screen, and nothing when none of them is seen (unless the canvas shows its texture).</para>
/// <para>Static shapes are drawn merged (<see cref="StaticBatch"/>); every camera skips what lies
/// outside its view (<see cref="Frustum"/>).</para>
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private sealed class Target
    {
        public RenderTexture2D Gpu;
        public required WeakReference<RenderTexture> Owner;

        /// <summary>How many times its picture was drawn.</summary>
        public int Drawn;

        /// <summary>What its picture was last drawn from.</summary>
        public PictureKey? Key;
    }

    /// <summary>
    /// What a texture camera's picture is drawn from: the world (<see cref="WorldMemo.Generation"/>),
    /// the camera (its due flag aside) with its target size, the part of it drawn, and the drawings
    /// of the other texture cameras, whose pictures it may show.
    /// </summary>
    internal readonly record struct PictureKey(int World, RenderListCamera Camera, (float X0, float Y0, float X1, float Y1) Rect, int OthersDrawn);

    /// <summary>
    /// What the main camera's picture is drawn from: the world, the camera (null for none), the
    /// picture's size and samples, and the texture cameras' drawings it may show.
    /// </summary>
    internal readonly record struct MainKey(int World, RenderListCamera? Camera, int Width, int Height, int AntiAliasing, int OffscreenDrawn);

    private readonly WorldMemo memo = new();

    /// <summary>Grows whenever a texture camera's picture is drawn, made or let go.</summary>
    private int offscreenDrawn;

    private readonly Engine engine;
    private readonly TextureCache textures;
    private readonly FontAtlas fonts;
    private readonly UnitShapes shapes = new();
    private readonly StaticBatch batch;
    private readonly Lighting lit;
    private readonly Lighting merged;
    private readonly int litLoc;
    private readonly int mirroredLoc;
    private readonly int screenSizeLoc;

    /// <summary>Where the fog begins, as a share of the far clip distance; it is full at the far plane.</summary>
    internal const float FogStart = 0.5f;

    private static readonly RlColor TextPlate = new(14, 19, 32, 190);
    private readonly Texture2D white;
    private RlMaterial material;
    private RlMaterial mergedMaterial;
    private readonly ConditionalWeakTable<RenderTexture, Target> targets = [];
    private readonly List<Target> targetList = [];

    /// <summary>A shader's light and fog settings, which every camera sets once.</summary>
    private sealed class Lighting(RlShader shader)
    {
        public readonly RlShader Shader = shader;
        public readonly int LightDirection = GetShaderLocation(shader, "lightDirection");
        public readonly int LightColor = GetShaderLocation(shader, "lightColor");
        public readonly int AmbientColor = GetShaderLocation(shader, "ambientColor");
        public readonly int ViewPosition = GetShaderLocation(shader, "viewPosition");
        public readonly int FogColor = GetShaderLocation(shader, "fogColor");
        public readonly int FogRange = GetShaderLocation(shader, "fogRange");
    }

    public WorldRenderer(Engine engine, TextureCache textures, FontAtlas fonts)
    {
        this.engine = engine;
        this.textures = textures;
        this.fonts = fonts;
        batch = new StaticBatch(shapes);
        lit = new Lighting(LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment));
        merged = new Lighting(LoadShaderFromMemory(MergedShader.Vertex, MergedShader.Fragment));
        litLoc = GetShaderLocation(lit.Shader, "lit");
        mirroredLoc = GetShaderLocation(lit.Shader, "mirrored");
        screenSizeLoc = GetShaderLocation(lit.Shader, "screenSize");
        material = LoadMaterialDefault();
        material.Shader = lit.Shader;
        mergedMaterial = LoadMaterialDefault();
        mergedMaterial.Shader = merged.Shader;
        white = material.Maps[(int)MaterialMapIndex.Diffuse].Texture;
    }

    /// <summary>Whether static shapes are drawn merged (the default) or one by one, which draws the same picture more slowly.</summary>
    public bool MergesStatic { get; set; } = true;

    /// <summary>
    /// Whether a texture camera whose picture would be drawn from the same world, camera and part
    /// as last time keeps that picture instead (the default); off, it is drawn whenever it is due.
    /// </summary>
    public bool Retains { get; set; } = true;

    /// <summary>Grows when the font atlas is loaded again, which 3D texts are drawn with.</summary>
    public int FontGeneration { get; set; }

    /// <summary>Compares the frame's world with the one drawn last (see <see cref="WorldMemo"/>); call once per drawn frame, before any camera draws.</summary>
    public void TakeWorld() => memo.Take(List, FontGeneration, MergesStatic);

    /// <summary>What the main camera's picture at <paramref name="width"/>×<paramref name="height"/> would be drawn from this frame.</summary>
    public MainKey MainPicture(int width, int height)
    {
        var list = List;
        var main = list.Cameras.FindLastIndex(c => c.Target is null);
        RenderListCamera? camera = main < 0 ? null : list.Cameras[main] with { Due = false };
        return new MainKey(memo.Generation, camera, width, height, list.AntiAliasing, offscreenDrawn);
    }

    /// <summary>How many times <paramref name="rt"/>'s picture was drawn; -1 when it has none.</summary>
    public int DrawingsOf(RenderTexture rt) => targets.TryGetValue(rt, out var t) ? t.Drawn : -1;

    /// <summary>The GPU target holding a render texture's picture, when it has been drawn.</summary>
    public RenderTexture2D? TargetOf(RenderTexture rt) => targets.TryGetValue(rt, out var t) ? t.Gpu : null;

    private RenderList List => engine.GetSystem<RenderListBuilder>().List;

    /// <summary>
    /// Draws every camera of the frame that has a target texture into it, in list order, when it is
    /// due (or its target is new); outside any other drawing. <paramref name="shownOnCanvas"/> tells
    /// whether the canvas shows a texture this frame, which then is drawn whole; while the canvas
    /// covers the world (<paramref name="worldHidden"/>) only those are drawn. A camera whose picture
    /// would be drawn from what it was drawn from last time keeps it (see <see cref="Retains"/>);
    /// <paramref name="whole"/> draws every camera that is due, and leaves what is kept as it is.
    /// </summary>
    public void DrawOffscreenCameras(int screenWidth, int screenHeight, bool worldHidden, Func<RenderTexture, bool> shownOnCanvas, bool whole = false)
    {
        var list = List;
        EnsureBatch(list);
        var main = list.Cameras.FindLast(c => c.Target is null);
        foreach (var camera in list.Cameras)
        {
            if (camera.Target is not { } rt)
            {
                continue;
            }

            var target = TargetFor(rt, camera.TargetWidth, camera.TargetHeight, out var fresh);
            if (!camera.Due && !fresh)
            {
                continue;
            }

            var rect = Frustum.Whole;
            if (!shownOnCanvas(rt))
            {
                if (worldHidden)
                {
                    continue;
                }

                if (MirrorRect(list, rt, main, screenWidth / (float)Math.Max(1, screenHeight)) is not { } seen)
                {
                    continue;
                }

                rect = seen;
            }

            var t = targets.TryGetValue(rt, out var kept) ? kept : null;
            var key = new PictureKey(memo.Generation, camera with { Due = false }, rect, offscreenDrawn - (t?.Drawn ?? 0));
            if (whole)
            {
                // Drawn again from the same key: the same picture, so nothing kept is retired.
            }
            else if (Retains && !fresh && t?.Key == key)
            {
                continue;
            }
            else
            {
                if (t is not null)
                {
                    t.Key = key;
                    t.Drawn++;
                }

                offscreenDrawn++;
            }

            var w = target.Texture.Width;
            var h = target.Texture.Height;
            BeginTextureMode(target);
            var clipped = rect != Frustum.Whole;
            if (clipped)
            {
                var x0 = Math.Max(0, (int)MathF.Floor((rect.X0 + 1) / 2 * w) - 2);
                var y0 = Math.Max(0, (int)MathF.Floor((rect.Y0 + 1) / 2 * h) - 2);
                var x1 = Math.Min(w, (int)MathF.Ceiling((rect.X1 + 1) / 2 * w) + 2);
                var y1 = Math.Min(h, (int)MathF.Ceiling((rect.Y1 + 1) / 2 * h) + 2);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
            }

            DrawCamera(list, camera, w, h, rect);
            if (clipped)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableScissorTest();
            }

            EndTextureMode();
        }

        SweepTargets();
    }

    /// <summary>Draws the main camera into what is being drawn now (the window or an offscreen target).</summary>
    public void DrawMainCamera(int width, int height)
    {
        var list = List;
        EnsureBatch(list);
        foreach (var camera in list.Cameras)
        {
            if (camera.Target is null)
            {
                DrawCamera(list, camera, width, height, Frustum.Whole);
            }
        }
    }

    /// <summary>Whether the frame has a main camera to draw.</summary>
    public bool HasMainCamera => List.Cameras.Exists(c => c.Target is null);

    /// <summary>The samples per pixel the frame's main camera asks for.</summary>
    public int AntiAliasing => List.AntiAliasing;

    private void EnsureBatch(RenderList list)
    {
        if (batch.Version != list.StaticVersion)
        {
            batch.Rebuild(list.StaticMeshes, list.StaticVersion);
        }
    }

    /// <summary>
    /// The rectangle of a mirror camera's picture that the shapes showing its texture take up on the
    /// main camera's screen: the screen rectangle they cover, left and right swapped, as the mirror
    /// view is sampled. Null when none of them is seen; the whole picture when there is no main camera
    /// or a shape reaches behind it.
    /// </summary>
    private (float X0, float Y0, float X1, float Y1)? MirrorRect(RenderList list, RenderTexture rt, RenderListCamera? main, float aspect)
    {
        if (main is not { } view)
        {
            return Frustum.Whole;
        }

        var frustum = Frustum.Of(view, aspect, Frustum.Whole);
        var position = ToRaylib(view.Position);
        var viewProjection = Matrix4x4.CreateLookAt(position, position + ToRaylib(view.Forward), ToRaylib(view.Up))
            * Matrix4x4.CreatePerspectiveFieldOfView(view.FieldOfView * MathF.PI / 180f, aspect, view.NearClipPlane, view.FarClipPlane);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var any = false;
        foreach (var mesh in list.StaticMeshes.Concat(list.Meshes))
        {
            if (RenderTexture.OwnerOf(mesh.Texture) != rt)
            {
                continue;
            }

            var (_, _, bounds) = shapes.PlaceWithBounds(mesh);
            if (!frustum.Sees(bounds.Min, bounds.Max))
            {
                continue;
            }

            any = true;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                var clip = Vector4.Transform(new Vector4(corner, 1), viewProjection);
                if (clip.W < view.NearClipPlane)
                {
                    return Frustum.Whole;
                }

                var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
                min = Vector2.Min(min, ndc);
                max = Vector2.Max(max, ndc);
            }
        }

        if (!any)
        {
            return null;
        }

        min = Vector2.Clamp(min, -Vector2.One, Vector2.One);
        max = Vector2.Clamp(max, -Vector2.One, Vector2.One);
        return (-max.X, min.Y, -min.X, max.Y);
    }

    private void DrawCamera(RenderList list, RenderListCamera camera, int width, int height, (float X0, float Y0, float X1, float Y1) rect)
    {
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
        {
            ClearBackground(ToRl(camera.BackgroundColor));
        }

        var view = ToRaylibCamera(camera);
        var frustum = Frustum.Of(camera, width / (float)Math.Max(1, height), rect);
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        SetLights(list);
        SetFog(camera);
        SetShaderValue(lit.Shader, screenSizeLoc, new Vector2(width, height), ShaderUniformDataType.Vec2);
        BeginMode3D(view);
        if (MergesStatic)
        {
            foreach (var part in batch.Parts)
            {
                if (!frustum.Sees(part.Min, part.Max))
                {
                    continue;
                }

                if (part.IsMerged)
                {
                    DrawMerged(part.Merged, part.Blended);
                }
                else if (Draws(camera, part.Single))
                {
                    DrawPrimitive(part.Single, frustum);
                }
            }
        }
        else
        {
            foreach (var mesh in list.StaticMeshes)
            {
                if (Draws(camera, mesh))
                {
                    DrawPrimitive(mesh, frustum);
                }
            }
        }

        foreach (var mesh in list.Meshes)
        {
            if (Draws(camera, mesh))
            {
                DrawPrimitive(mesh, frustum);
            }
        }

        EndMode3D();
        foreach (var text in list.Texts)
        {
            DrawTextMesh(text, camera, view, width, height);
        }
    }

    /// <summary>A camera draws every shape but those that show its own texture.</summary>
    private static bool Draws(in RenderListCamera camera, in RenderListMesh mesh) =>
        camera.Target is null || RenderTexture.OwnerOf(mesh.Texture) != camera.Target;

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
        foreach (var l in new[] { lit, merged })
        {
            SetShaderValue(l.Shader, l.LightDirection, direction, ShaderUniformDataType.Vec3);
            SetShaderValue(l.Shader, l.LightColor, color, ShaderUniformDataType.Vec3);
            SetShaderValue(l.Shader, l.AmbientColor, ambient, ShaderUniformDataType.Vec3);
        }
    }

    private void SetFog(RenderListCamera camera)
    {
        var fog = camera.ClearFlags == CameraClearFlags.SolidColor
            ? new Vector2(camera.FarClipPlane * FogStart, camera.FarClipPlane)
            : Vector2.Zero;
        var c = camera.BackgroundColor;
        foreach (var l in new[] { lit, merged })
        {
            SetShaderValue(l.Shader, l.ViewPosition, ToRaylib(camera.Position), ShaderUniformDataType.Vec3);
            SetShaderValue(l.Shader, l.FogColor, new Vector3(c.r, c.g, c.b), ShaderUniformDataType.Vec3);
            SetShaderValue(l.Shader, l.FogRange, fog, ShaderUniformDataType.Vec2);
        }
    }

    /// <summary>A merged mesh: placed already, coloured and lit by its vertices; blended only when some of it is see-through.</summary>
    private void DrawMerged(RlMesh mesh, bool blended)
    {
        if (!blended)
        {
            Rlgl.DisableColorBlend();
        }

        DrawMesh(mesh, mergedMaterial, Matrix4x4.Identity);
        if (!blended)
        {
            Rlgl.EnableColorBlend();
        }
    }

    private void DrawPrimitive(in RenderListMesh mesh, in Frustum frustum)
    {
        if (mesh.Color.a <= 0f)
        {
            return;
        }

        var (unit, model, bounds) = shapes.PlaceWithBounds(mesh);
        if (!frustum.Sees(bounds.Min, bounds.Max))
        {
            return;
        }

        var texture = TextureFor(mesh.Texture) ?? white;
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = texture;
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = ToRl(mesh.Color);
        SetShaderValue(lit.Shader, litLoc, mesh.Lit ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(lit.Shader, mirroredLoc, RenderTexture.OwnerOf(mesh.Texture) is null ? 0 : 1, ShaderUniformDataType.Int);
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

    /// <summary>The GPU target of <paramref name="rt"/> at the given size; <paramref name="fresh"/> when it was made now.</summary>
    private RenderTexture2D TargetFor(RenderTexture rt, int width, int height, out bool fresh)
    {
        fresh = false;
        if (targets.TryGetValue(rt, out var existing))
        {
            if (existing.Gpu.Texture.Width == width && existing.Gpu.Texture.Height == height)
            {
                return existing.Gpu;
            }

            UnloadRenderTexture(existing.Gpu);
            targetList.Remove(existing);
            targets.Remove(rt);
            offscreenDrawn++;
        }

        fresh = true;
        var target = new Target { Gpu = LoadRenderTexture(width, height), Owner = new WeakReference<RenderTexture>(rt) };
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
                offscreenDrawn++;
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
        memo.Forget();
        // The material owns the shader; its diffuse map must not hold one of our textures.
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = white;
        UnloadMaterial(material);
        UnloadMaterial(mergedMaterial);
        batch.Dispose();
        shapes.Dispose();
    }
}
