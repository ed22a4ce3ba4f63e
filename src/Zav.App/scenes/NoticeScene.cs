using System.Numerics;
using Zav.Engine;
using static Zav.App.ScreenKit;

namespace Zav.App;

/// <summary>
/// A scene that only says one thing and offers to quit: what a start that may not go on shows in its
/// window (such as a second start on a data folder that a running app holds).
/// </summary>
public static class NoticeScene
{
    public const int BuildIndex = 9;

    /// <summary>Registers the notice scene, showing <paramref name="message"/>, with an engine.</summary>
    public static void Register(Zav.Engine.Engine engine, string message) => engine.RegisterScene(BuildIndex, "notice", _ => Build(message));

    private static void Build(string message)
    {
        var canvas = SceneObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        Fill(Stretch("Back", canvas), Night);
        Label("Brand", canvas, Centre, new Vector2(0, 220), new Vector2(1200, 150), "ZAV", 120, Ink, bold: true);
        Label("Message", canvas, Centre, new Vector2(0, 0), new Vector2(1400, 220), message, 40, Ink);
        var quit = Rect("Quit", canvas, Centre, new Vector2(0, -240), new Vector2(320, 88));
        Clickable(quit, Color.white, Application.Quit, "UI/button/primary");
        Label(Stretch("Label", quit.SceneObject), "Quit", 34, Night, bold: true);
    }
}
