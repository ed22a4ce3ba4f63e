using Zav.Engine;

namespace Zav.App;

// Temporary: scene objects until the controls exist.
public partial class ZAV_duvoza
{
    public SceneObject? UI_PRE_GITHUB_RELEASE;
    internal sealed class TextStub { public string text = ""; }
    internal TextStub? UI_BLOBCOUNTER = new();
    string status = "";
    string Status => status;
    void SetStatus(string text) => status = text;
    void ShowLoaderItem(int index, bool visible) { }
    void SetStateIcon(int picture) { }
    string ProgressText { get; set; } = "";
    string SpeedText { get; set; } = "";
    float SliderMax { get; set; }
    float SliderValue { get; set; }
    void PlayPanel(string state) { }
    public void FAILED_BACKGROUND() { }
    void OpenPopup(string id, string? data) { }
    void ClosePopup(string id) { }
}
