/*
 * Checks on the headless host that destroying by tag is deferred: the tagged objects can still be
 * found until the frame has run, and an object with another tag stays.
 */
using Zav.Engine;

namespace Zav.App.Tests.Content;

public class DestroyerTests
{
    [Fact]
    public void Tagged_objects_go_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        SceneObject? a = null, b = null, other = null;
        host.RegisterScene(0, _ =>
        {
            a = new SceneObject("a") { Tag = "AS_car" };
            b = new SceneObject("b") { Tag = "AS_car" };
            other = new SceneObject("c") { Tag = "AS_mark" };
        });
        host.LoadScene(0);

        ZAV_database.Destroyer("AS_car");
        // No object carries this tag, so the call must pass without an exception.
        ZAV_database.Destroyer("WR_list");
        Assert.Equal(2, host.Scene!.FindAllWithTag("AS_car").Length);
        host.RunFrame();

        Assert.Empty(host.Scene.FindAllWithTag("AS_car"));
        Assert.True(a!.IsGone && b!.IsGone);
        Assert.False(other!.IsGone);
    }
}
