using System.Numerics;
using Zav.Engine.Tests.Hosts;

namespace Zav.Engine.Tests.Canvas;

/// <summary>A headless host with a scene holding one canvas, and helpers to make rectangles on it.</summary>
public abstract class CanvasFixture : EngineFixture
{
    protected global::Zav.Engine.Canvas Canvas { get; private set; } = null!;

    protected RectTransform Root => Canvas.RectTransform!;

    /// <summary>Loads a scene with a canvas; <paramref name="build"/> adds to it while the scene is built.</summary>
    protected void LoadCanvas(Action<RectTransform>? build = null)
    {
        Load(_ =>
        {
            var root = RectTransform.Create("canvas");
            Canvas = root.SceneObject.AddComponent<global::Zav.Engine.Canvas>();
            build?.Invoke(root);
        });
    }

    /// <summary>A rectangle with equal anchors at <paramref name="anchor"/>, the given pivot, size and anchored position.</summary>
    protected static RectTransform Make(string name, RectTransform parent, Vector2 size, Vector2 position = default, Vector2? anchor = null, Vector2? pivot = null)
    {
        var rt = RectTransform.Create(name, parent.SceneObject);
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        rt.SetGeometry(a, a, pivot ?? new Vector2(0.5f, 0.5f), size);
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>An image with a click counter (a button) filling <paramref name="rt"/>.</summary>
    protected static Button MakeButton(RectTransform rt, List<string> log)
    {
        rt.SceneObject.AddComponent<Image>();
        var button = rt.SceneObject.AddComponent<Button>();
        button.onClick.AddListener(() => log.Add("click " + rt.Name));
        return button;
    }
}
