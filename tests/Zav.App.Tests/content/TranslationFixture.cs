using Zav.Engine;

namespace Zav.App.Tests.Content;

/// <summary>A headless scene holding one disabled translation component, over a content folder.</summary>
internal sealed class TranslationFixture : IDisposable
{
    public TranslationFixture(SystemLanguage language = SystemLanguage.German)
    {
        Folder = new ContentFolder();
        Host = new HeadlessHost(new EngineOptions { DataFolder = Folder.DataPath, SystemLanguage = language.ToString() });
    }

    public ContentFolder Folder { get; }

    public HeadlessHost Host { get; }

    /// <summary>Builds the scene; <paramref name="configure"/> sets the scene values before creation.</summary>
    public ZAV_alicezation Build(Action<ZAV_alicezation> configure)
    {
        ZAV_alicezation? made = null;
        Host.RegisterScene(0, _ =>
        {
            var component = new SceneObject("Localisation").AddComponent<ZAV_alicezation>();
            component.Enabled = false;
            configure(component);
            made = component;
        });
        Host.LoadScene(0);
        return made!;
    }

    /// <summary>Writes a localisation archive whose table maps each key to its text.</summary>
    public void Table(string code, params (string Key, string Text)[] entries) =>
        Folder.Archive("/Libraries/Localisation_" + code + ".ASTC", w => w.Add("TranslationDataAsset", new TranslationDataAsset
        {
            LanguageCode = code,
            TranslationsFrom = entries.Select(e => e.Key).ToArray(),
            TranslationsTo = entries.Select(e => e.Text).ToArray(),
        }));

    public void Dispose()
    {
        Host.Dispose();
        Folder.Dispose();
    }
}
