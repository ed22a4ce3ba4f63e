/*
 * Checks what stays visible between a call to Destroy and the end of the frame, and that later
 * operations on the object have no effect. Destroy only marks an object: tag queries and the
 * parent's child list keep returning it until RunFrame has finished. Tag queries are also checked
 * for their order, which follows creation.
 */
using System.Numerics;
using Zav.Engine.Tests.Hosts;

namespace Zav.Engine.Tests.Core;

public class DestructionTests : EngineFixture
{
    [Fact]
    public void DestroyedObjectIsFoundByTagAndParentUntilTheEndOfTheFrame()
    {
        SceneObject parent = null!, a = null!, b = null!, c = null!;
        Load(_ =>
        {
            parent = new SceneObject("parent");
            a = new SceneObject("a", parent) { Tag = "mark" };
            b = new SceneObject("b", parent) { Tag = "mark" };
            c = new SceneObject("c") { Tag = "mark" };
            // An inactive object has to be found by tag and listed as a child just like the active
            // ones.
            b.SetActive(false);
        });

        Assert.Equal([a, b, c], Host.Engine.FindAllWithTag("mark"));
        foreach (var o in Host.Engine.FindAllWithTag("mark"))
        {
            o.Destroy();
        }

        Assert.Equal([a, b, c], Host.Engine.FindAllWithTag("mark"));
        Assert.Equal([a, b], parent.Children);
        Assert.Same(a, Host.Engine.FindWithTag("mark"));

        Host.RunFrame();
        Assert.Empty(Host.Engine.FindAllWithTag("mark"));
        Assert.Null(Host.Engine.FindWithTag("mark"));
        Assert.Empty(parent.Children);
        Assert.True(a.IsGone);
        Assert.Empty(Host.Engine.FindAllWithTag("nobody has this"));
    }

    [Fact]
    public void TagQueriesFollowCreationOrderAfterRetagging()
    {
        SceneObject first = null!, second = null!;
        Load(_ =>
        {
            first = new SceneObject("first");
            second = new SceneObject("second") { Tag = "t" };
        });
        // The older object gets the tag last, so a result ordered by tagging time would come out
        // as second, first.
        first.Tag = "t";
        Assert.Equal([first, second], Host.Engine.FindAllWithTag("t"));
        second.Tag = "other";
        Assert.Equal([first], Host.Engine.FindAllWithTag("t"));
    }

    [Fact]
    public void OperationsOnADestroyedObjectAreSilentNoOps()
    {
        var probe = Spawn<Probe>();
        probe.Log = Log;
        probe.Label = "p";
        var obj = probe.SceneObject;
        var child = new SceneObject("child", obj);
        var other = new SceneObject("other");
        obj.Destroy();
        using var capture = Debug.Current.Capture();

        // The first pass runs while the destruction is still pending and the second after the
        // frame has carried it out; both must ignore the changes in the same way.
        for (var pass = 0; pass < 2; pass++)
        {
            obj.SetActive(false);
            child.SetActive(false);
            obj.Destroy();
            obj.Tag = "late";
            obj.SetParent(other);
            obj.Transform.LocalPosition = new Vector3(1, 2, 3);
            probe.Enabled = false;
            // The values stay as they were before the destruction, which shows that the setters
            // above were ignored.
            Assert.True(obj.ActiveSelf);
            Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
            Assert.Equal(SceneObject.Untagged, obj.Tag);
            Host.RunFrame();
        }

        // Destroy was called three times in all, yet the two callbacks appear once.
        Assert.Equal(["p.OnDisable", "p.OnDestroy"], Log);
        Assert.Empty(capture.Messages(LogLevel.Error));
        Assert.Empty(other.Children);
    }
}
