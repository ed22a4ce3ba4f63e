/*
 * Checks what a button does with its click listeners and with its pressed picture. Clicks are
 * simulated in canvas coordinates through the host, and the listeners write to the shared Log,
 * whose order shows which ran and when. The copy test separates persistent listeners, which travel
 * with an instantiated button, from those added by code, which do not. The sprite test compares
 * the texture in the canvas draw list with the image's own and active sprites.
 */
using System.Numerics;
using Zav.Engine.Tests.Canvas;

namespace Zav.Engine.Tests.Controls;

public class ButtonTests : CanvasFixture
{
    /// <summary>
    /// Gives the persistent listener a component to act on, so that the count shows whether the
    /// template's or the copy's was called.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Clicks;
    }

    [Fact]
    public void CopiesKeepSceneListenersRetargetedAndDropCodeListeners()
    {
        Button template = null!;
        Counter templateCounter = null!;
        RectTransform list = null!;
        LoadCanvas(root =>
        {
            list = Make("list", root, new Vector2(1920, 1080));
            // The template sits 500 left of the centre and the copy is later put 500 right of it,
            // so a click on one cannot hit the other.
            var rt = Make("template", list, new Vector2(100, 100), new Vector2(-500, 0));
            rt.SceneObject.AddComponent<Image>();
            templateCounter = rt.SceneObject.AddComponent<Counter>();
            template = rt.SceneObject.AddComponent<Button>();
            // The target is passed separately and reaches the lambda as its parameter. That lets a
            // copy put its own Counter in the target's place; a lambda that captured
            // templateCounter would stay tied to the template.
            template.onClick.AddPersistentListener(templateCounter, c => c.Clicks++);
            template.onClick.AddPersistentListener(() => Log.Add("scene"));
        });
        // Added outside the scene setup as an ordinary listener, so its entry must be absent when
        // the copy is clicked.
        template.onClick.AddListener(() => Log.Add("code on template"));

        var copyObj = SceneObject.Instantiate(template.SceneObject, list.SceneObject);
        ((RectTransform)copyObj.Transform).anchoredPosition = new Vector2(500, 0);
        var copy = copyObj.GetComponent<Button>()!;
        copy.onClick.AddListener(() => Log.Add("code on copy"));
        Host.RunFrame();

        // The canvas centre is (960, 540), so x 1460 hits the copy at 500 to the right.
        Host.ClickCanvas(1460, 540);
        Assert.Equal(1, copyObj.GetComponent<Counter>()!.Clicks);
        Assert.Equal(0, templateCounter.Clicks);
        // The persistent listener runs before the one added by code.
        Assert.Equal(["scene", "code on copy"], Log);

        // Removing all listeners removes the code ones only.
        Log.Clear();
        copy.onClick.RemoveAllListeners();
        Host.ClickCanvas(1460, 540);
        Assert.Equal(["scene"], Log);

        // A button that is not interactable does not click.
        Log.Clear();
        copy.interactable = false;
        Host.ClickCanvas(1460, 540);
        Assert.Empty(Log);
    }

    [Fact]
    public void AListenerThatThrowsIsLoggedAndTheOthersStillRun()
    {
        Button button = null!;
        LoadCanvas(root =>
        {
            var rt = Make("b", root, new Vector2(100, 100));
            rt.SceneObject.AddComponent<Image>();
            button = rt.SceneObject.AddComponent<Button>();
        });
        // The throwing listener comes first, so the entry "second" proves that the call went on
        // after the exception.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => Log.Add("second"));
        // The capture must be open before the click, or the logged exception would be missed.
        using var capture = Debug.Current.Capture();

        Host.ClickCanvas(960, 540);

        Assert.Equal(["second"], Log);
        Assert.True(capture.Contains("boom"));
    }

    /// <summary>
    /// Builds a fresh draw list and takes the texture of its last entry. This relies on the
    /// button's image being the last thing drawn, so objects added on top of it would change the
    /// result.
    /// </summary>
    private Texture Drawn()
    {
        var list = Host.Engine.GetSystem<CanvasSystem>().BuildDrawList();
        return list.AsSpan()[^1].Texture!;
    }

    [Fact]
    public void APressedSpriteShowsWhileHeldAndTheImagesOwnPictureOtherwise()
    {
        // Gives every sprite a texture of its own, so that reference equality can tell the
        // pictures apart.
        Sprite Made(string name) => Sprite.Create(new Texture(4, 4), name);
        var (normal, pressed, later) = (Made("normal"), Made("pressed"), Made("later"));
        Button button = null!;
        Image image = null!;
        LoadCanvas(root =>
        {
            button = MakeButton(Make("b", root, new Vector2(200, 100)), Log);
            image = button.SceneObject.GetComponent<Image>()!;
            image.sprite = normal;
            button.pressedSprite = pressed;
        });
        Host.RunFrame();
        Assert.Same(normal.Texture, Drawn());

        // Held: the pressed picture; released: the own one, and the click goes through.
        Host.PointerDownCanvas(960, 540);
        Host.RunFrame();
        Assert.Same(pressed, image.activeSprite);
        Assert.Same(pressed.Texture, Drawn());
        // Pressing changes only the active sprite; the assigned one stays, which is what the
        // release goes back to.
        Assert.Same(normal, image.sprite);
        Host.PointerUpCanvas(960, 540);
        Host.RunFrame();
        Assert.Same(normal.Texture, Drawn());
        Assert.Equal(["click b"], Log);

        // A picture set while held is the one shown after the release.
        Host.PointerDownCanvas(960, 540);
        Host.RunFrame();
        image.sprite = later;
        Assert.Same(pressed.Texture, Drawn());
        Host.PointerUpCanvas(960, 540);
        Host.RunFrame();
        Assert.Same(later.Texture, Drawn());

        // Held, then no longer interactable or inactive: the own picture again.
        foreach (Action leave in new Action[] { () => button.interactable = false, () => button.SceneObject.SetActive(false) })
        {
            Host.PointerDownCanvas(960, 540);
            Host.RunFrame();
            Assert.Same(pressed, image.activeSprite);
            leave();
            // No frame runs after leave(), so the picture has to switch back at once and not at
            // the next update.
            Assert.Same(later, image.activeSprite);
            // The pointer is released before the button is restored, so the next round starts with
            // a new press and no hold left over.
            Host.PointerUpCanvas(960, 540);
            Host.RunFrame();
            // Both states are restored whichever one was changed, since the next press needs a
            // button that is active and interactable.
            button.interactable = true;
            button.SceneObject.SetActive(true);
        }

        // Without a pressed picture only the tint changes.
        button.pressedSprite = null;
        Host.PointerDownCanvas(960, 540);
        Host.RunFrame();
        Assert.Same(later.Texture, Drawn());
        Assert.NotEqual(Color.white, image.DrawColor);
    }
}
