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
        var targeted = new List<Camera>();
        foreach (var camera in world.Cameras.Items)
        {
            if (camera.TargetTexture is not null)
            {
                targeted.Add(camera);
            }
        }

        // Stable by depth: equal depths keep going-live order.
        foreach (var camera in targeted.OrderBy(c => c.Depth))
        {
            list.Cameras.Add(Describe(camera, camera.TargetTexture));
        }

        if (world.MainCamera is { IsLive: true, TargetTexture: null } main)
        {
            list.Cameras.Add(Describe(main, null));
        }

        foreach (var mesh in world.Meshes.Items)
        {
            list.Meshes.Add(new RenderListMesh(mesh, mesh.Kind, mesh.Size, mesh.Transform.LocalToWorldMatrix, mesh.Color, mesh.Texture, mesh.Lit));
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

    private static RenderListCamera Describe(Camera camera, RenderTexture? target)
    {
        var t = camera.Transform;
        return new RenderListCamera(camera, target, t.Position, t.Forward, t.Up, camera.FieldOfView,
            camera.NearClipPlane, camera.FarClipPlane, camera.ClearFlags, camera.BackgroundColor);
    }
}
