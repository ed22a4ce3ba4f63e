/*
 * Checks what a copy made by Instantiate takes over from its template and when its lifecycle
 * callbacks run. Cell holds one field for each case of interest: plain values, references inside
 * and outside the copied tree, collections and fields marked DoNotCopy. Probe records the
 * callbacks of copies that are live or inactive. A Transform subclass shows that the type chosen
 * at creation survives copying, down to the children.
 */
using System.Numerics;
using Zav.Engine.Tests.Hosts;

namespace Zav.Engine.Tests.Core;

public class InstantiateTests : EngineFixture
{
    public sealed class Cell : Component
    {
        public string Label = "";
        public SceneObject? Icon;
        public Cell? Self;
        public Runner? Outside;
        public List<SceneObject> Parts = [];
        public int[] Values = [];
        [DoNotCopy] public List<string> Added = [];
        /// <summary>
        /// Not copied, so the copy's count starts at 0 and shows only its own Awake calls.
        /// </summary>
        [DoNotCopy] public int Awakes;
        public string? CopiedFrom;

        protected internal override void Awake() => Awakes++;

        /// <summary>
        /// The source is the template's component of the same type, which makes the cast valid. Its
        /// label is stored to show that the callback ran with the right source.
        /// </summary>
        protected internal override void OnInstantiated(Component source, InstantiateMap map) =>
            CopiedFrom = ((Cell)source).Label;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CopyKeepsTheActiveFlagAndRemapsReferencesInsideTheCopy(bool templateActive)
    {
        SceneObject template = null!, holder = null!, list = null!;
        Runner outside = null!;
        Load(_ =>
        {
            holder = new SceneObject("holder");
            // With an inactive holder the template is not active in the hierarchy, even when its
            // own flag is true. The copy goes under the active list, so its own flag alone decides
            // there.
            holder.SetActive(false);
            template = new SceneObject("cell", holder) { Tag = "cell" };
            template.Transform.LocalPosition = new Vector3(5, 6, 0);
            var icon = new SceneObject("icon", template);
            var cell = template.AddComponent<Cell>();
            cell.Label = "A";
            cell.Icon = icon;
            cell.Self = cell;
            outside = new SceneObject("outside").AddComponent<Runner>();
            cell.Outside = outside;
            // Mixes an object inside the template with one outside, so the remapping has to be
            // decided for each element.
            cell.Parts = [icon, holder];
            cell.Values = [1, 2];
            cell.Added = ["code"];
            template.SetActive(templateActive);
            list = new SceneObject("list");
            new SceneObject("existing", list);
        });

        var copy = SceneObject.Instantiate(template, list);
        var c = copy.GetComponent<Cell>()!;
        var original = template.GetComponent<Cell>()!;
        Assert.Same(copy, list.Children[^1]);
        Assert.Equal(templateActive, copy.ActiveSelf);
        Assert.Equal(templateActive, copy.ActiveInHierarchy);
        Assert.Equal("cell", copy.Name);
        Assert.Equal(new Vector3(5, 6, 0), copy.Transform.LocalPosition);
        Assert.Equal("A", c.Label);
        Assert.Same(copy.Find("icon"), c.Icon);
        Assert.Same(c, c.Self);
        Assert.Same(outside, c.Outside);
        // The icon is replaced by the copy's own icon, while the holder, which is outside the
        // copied tree, remains the same object.
        Assert.Equal([copy.Find("icon")!, holder], c.Parts);
        // The array must be a new one with equal contents, or a change to one cell would show in
        // the other.
        Assert.NotSame(original.Values, c.Values);
        Assert.Equal([1, 2], c.Values);
        Assert.Empty(c.Added);
        Assert.Equal("A", c.CopiedFrom);
        // Holds for the inactive template too: Awake runs once even when the copy is not active.
        Assert.Equal(1, c.Awakes);
        Assert.Equal([template, copy], Host.Engine.FindAllWithTag("cell"));
    }

    [Fact]
    public void LiveCopyStartsBeforeTheNextUpdatePassAndInactiveCopyStartsWhenActivated()
    {
        SceneObject live = null!, hidden = null!;
        Load(_ =>
        {
            live = new SceneObject("live");
            var p = live.AddComponent<Probe>();
            p.Label = "x";
            hidden = new SceneObject("hidden");
            hidden.AddComponent<Probe>().Label = "y";
            hidden.SetActive(false);
        });

        var a = SceneObject.Instantiate(live, null);
        // The log is attached after the copy is made, so only later callbacks are recorded. Start
        // comes after "set up", which leaves the caller time to prepare the copy.
        a.GetComponent<Probe>()!.Log = Log;
        Log.Add("set up");
        Host.RunFrame();
        Assert.Equal(["set up", "x.Start"], Log);

        Log.Clear();
        var b = SceneObject.Instantiate(hidden, null);
        b.GetComponent<Probe>()!.Log = Log;
        Host.RunFrame();
        b.SetActive(true);
        // No frame runs after the activation, so OnEnable and Start both happen inside SetActive.
        // The frame before it logged nothing.
        Assert.Equal(["y.OnEnable", "y.Start"], Log);
    }

    public sealed class Rect : Transform
    {
        public System.Numerics.Vector2 Size;
        /// <summary>
        /// Copied as 0 from the template and then raised by the callback, so 1 means that it ran
        /// once on the copy.
        /// </summary>
        public int Copies;

        protected internal override void OnInstantiated(Component source, InstantiateMap map) => Copies++;
    }

    [Fact]
    public void TransformSubclassChosenAtCreationIsKeptAndCopied()
    {
        SceneObject panel = null!;
        Load(_ =>
        {
            panel = SceneObject.Create<Rect>("panel");
            ((Rect)panel.Transform).Size = new System.Numerics.Vector2(300, 40);
            SceneObject.Create<Rect>("label", panel);
        });

        var copy = SceneObject.Instantiate(panel, null);
        var rect = Assert.IsType<Rect>(copy.Transform);
        Assert.Equal(new System.Numerics.Vector2(300, 40), rect.Size);
        Assert.Equal(1, rect.Copies);
        Assert.IsType<Rect>(copy.Children[0].Transform);
        Assert.Same(rect, copy.GetComponent<Rect>());
        // An object already has its transform from creation, so adding another one as a component
        // is refused.
        Assert.Throws<InvalidOperationException>(() => copy.AddComponent<Rect>());
    }
}
