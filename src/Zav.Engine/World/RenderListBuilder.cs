namespace Zav.Engine;

/// <summary>
/// Fills a <see cref="RenderList"/> in every frame's drawing phase. Nothing builds it unless a
/// host asks for it: the window host calls <c>engine.GetSystem&lt;RenderListBuilder&gt;()</c>
/// once, which installs the drawing-phase handler, and reads <see cref="List"/> after each frame
/// (or in a drawing-phase handler added after that call). The headless host never does, so it
/// pays nothing for the 3D world.
/// </summary>
public sealed class RenderListBuilder : IEngineSystem
{
    private Engine? engine;
    private readonly Dictionary<Camera, int> lastDrawn = [];
    private readonly HashSet<RenderTexture> shownOnShapes = [];
    private int staticSource = -1;

    public RenderList List { get; } = new();

    public void Attach(Engine engine)
    {
        this.engine = engine;
        engine.AddPhaseHandler(FramePhase.Draw, Build);
    }

    /// <summary>Rebuilds <see cref="List"/> from the live world now.</summary>
    public void Build()
    {
        var list = List;
        list.Clear();
        if (engine is null)
        {
            return;
        }

        list.Frame = engine.Clock.FrameCount;
        var world = engine.GetSystem<WorldSystem>();
        var quality = engine.Platform.Quality;
        list.AntiAliasing = quality.AntiAliasing;
        if (world.Meshes.Version != staticSource)
        {
            staticSource = world.Meshes.Version;
            list.StaticMeshes = [.. world.Meshes.Items.Where(m => m.IsStatic).Select(Describe)];
            list.StaticVersion++;
        }

        shownOnShapes.Clear();
        foreach (var mesh in world.Meshes.Items)
        {
            if (!mesh.IsStatic)
            {
                list.Meshes.Add(Describe(mesh));
            }

            if (RenderTexture.OwnerOf(mesh.Texture) is { } shown)
            {
                shownOnShapes.Add(shown);
            }
        }

        var targeted = new List<Camera>();
        foreach (var camera in world.Cameras.Items)
        {
            if (camera.TargetTexture is not null)
            {
                targeted.Add(camera);
            }
        }

        // Forget cameras that are gone, so that a scene left behind is not held on to.
        if (lastDrawn.Count > targeted.Count)
        {
            foreach (var gone in lastDrawn.Keys.Where(c => !targeted.Contains(c)).ToList())
            {
                lastDrawn.Remove(gone);
            }
        }

        // Stable by depth: equal depths keep going-live order.
        foreach (var camera in targeted.OrderBy(c => c.Depth))
        {
            list.Cameras.Add(DescribeOffscreen(camera, camera.TargetTexture!, quality));
        }

        if (world.MainCamera is { IsLive: true, TargetTexture: null } main)
        {
            list.Cameras.Add(Describe(main, null, main.PixelWidth, main.PixelHeight, true));
        }

        foreach (var text in world.Texts.Items)
        {
            if (!string.IsNullOrEmpty(text.Text))
            {
                list.Texts.Add(new RenderListText(text, text.Text, text.Transform.LocalToWorldMatrix, text.LineHeight, text.Color, text.Anchor));
            }
        }

        var ambient = Color.clear;
        var anyAmbient = false;
        foreach (var light in world.Lights.Items)
        {
            if (light.Type == LightType.Ambient)
            {
                var c = light.Color * light.Intensity;
                ambient = new Color(ambient.r + c.r, ambient.g + c.g, ambient.b + c.b, 1f);
                anyAmbient = true;
            }
            else if (!list.HasSun)
            {
                list.HasSun = true;
                list.SunDirection = light.Transform.Forward;
                list.SunColor = (light.Color * light.Intensity).WithAlpha(1f);
            }
        }

        if (anyAmbient)
        {
            list.Ambient = ambient;
        }
    }

    private static RenderListMesh Describe(PrimitiveMesh mesh) =>
        new(mesh, mesh.Kind, mesh.Size, mesh.Transform.LocalToWorldMatrix, mesh.Color, mesh.Texture, mesh.Lit);

    /// <summary>
    /// A texture camera at the quality level's scale and rate: due on its first frame and then every
    /// interval-th frame. A texture shown on a shape is seen through the screen (a mirror), so its
    /// picture takes the screen's shape at the texture's height; any other keeps the texture's shape.
    /// </summary>
    private RenderListCamera DescribeOffscreen(Camera camera, RenderTexture target, QualityProfile quality)
    {
        var frame = List.Frame;
        var due = !lastDrawn.TryGetValue(camera, out var last) || frame - last >= Math.Max(1, quality.OffscreenInterval) || frame < last;
        if (due)
        {
            lastDrawn[camera] = frame;
        }

        var height = target.Height * quality.OffscreenScale;
        var width = shownOnShapes.Contains(target)
            ? height * Math.Max(1, engine!.Input.ScreenWidth) / Math.Max(1, engine.Input.ScreenHeight)
            : target.Width * quality.OffscreenScale;
        return Describe(camera, target, Side(width), Side(height), due);
    }

    private static int Side(float pixels) => Math.Clamp((int)MathF.Round(pixels), 1, Texture.MaxSide);

    private static RenderListCamera Describe(Camera camera, RenderTexture? target, int width, int height, bool due)
    {
        var t = camera.Transform;
        return new RenderListCamera(camera, target, t.Position, t.Forward, t.Up, camera.FieldOfView,
            camera.NearClipPlane, camera.FarClipPlane, camera.ClearFlags, camera.BackgroundColor, width, height, due);
    }
}
