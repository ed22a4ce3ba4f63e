using System.Collections;

namespace Zav.Engine.Tests.Window;

/// <summary>Opens the dropdown on its object once the canvas has had its first layout pass (the list is placed from the dropdown's rectangle).</summary>
internal sealed class GalleryDropdownOpener : Component
{
    protected internal override void Start() => StartTask(OpenAfterLayout(), "open gallery dropdown");

    private IEnumerator OpenAfterLayout()
    {
        yield return null;
        SceneObject.GetComponent<Dropdown>()?.Show();
    }
}
