/*
 * Checks on a headless host that the notice scene shows the message it was registered with and
 * that clicking its button requests a quit.
 */
using Zav.Engine;

namespace Zav.App.Tests.Shell;

public sealed class NoticeSceneTests
{
    [Fact]
    public void The_notice_shows_its_message_and_its_button_quits()
    {
        using var host = new HeadlessHost();
        NoticeScene.Register(host.Engine, "Already running here.");
        host.LoadScene(NoticeScene.BuildIndex);
        host.RunFrame();

        Assert.Equal("Already running here.", host.Scene!.Find("Canvas/Message")!.GetComponent<Text>()!.text);
        var quit = (RectTransform)host.Scene.Find("Canvas/Quit")!.Transform;
        var rect = quit.WorldRect;
        // The click needs screen coordinates, so the button's centre is converted from canvas
        // units.
        host.Click(quit.Canvas!.CanvasToScreen(new System.Numerics.Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2)));
        Assert.True(host.Engine.Platform.QuitRequested);
    }
}
