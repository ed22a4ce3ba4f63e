/*
 * Checks the static entry points, the language option and the release of unused assets against an
 * engine in a HeadlessHost. The constructor writes one picture into a temporary resource root and
 * starts the host on it, and Dispose stops the host before deleting that folder. The release test
 * builds textures that are held in different ways, asks for a sweep, and runs a frame to have it
 * carried out.
 */
using Zav.Engine.Tests.Hosts;
using Zav.Engine.Tests.Pictures;

namespace Zav.Engine.Tests.PlatformServices;

public sealed class EngineServicesTests : IDisposable
{
    private readonly string resources = Path.Combine(Path.GetTempPath(), "zav-res-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public EngineServicesTests()
    {
        Directory.CreateDirectory(Path.Combine(resources, "UI"));
        File.WriteAllBytes(Path.Combine(resources, "UI", "random.png"), TestPng.Solid(8, 4));
        host = new HeadlessHost(new EngineOptions { ResourceRoot = resources, SystemLanguage = "zh-TW", Version = "3.1.0" });
    }

    public sealed class Picture : Component
    {
        /// <summary>
        /// A plain field reference, which is all that ties a texture to a scene object in the
        /// release test.
        /// </summary>
        public Texture? Shown;
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(resources, true);
    }

    [Fact]
    public void StaticDoorsReadTheRunningEngine()
    {
        Assert.Equal(host.DataFolder.TrimEnd('/'), Application.DataPath);
        Assert.Equal(SystemLanguage.ChineseTraditional, Application.Language);
        Assert.Equal("3.1.0", Application.Version);

        Prefs.SetInt("USER_AGREEMENT", 1);
        // Reads the value back through StoredSettings for the host's folder, which shows that
        // Prefs writes to the running engine's settings.
        Assert.Equal(1, StoredSettings.ForDataFolder(host.DataFolder).GetInt("USER_AGREEMENT"));
        Assert.Same(host.Engine.StoredSettings, StoredSettings.Current);

        var sprite = Resources.Load<Sprite>("UI/random")!;
        Assert.Equal("UI/random", sprite.Source);
        Assert.Same(sprite, Resources.Load<Sprite>("UI/random"));

        Application.Quit();
        // Quit only records the request here; the host keeps running until Dispose.
        Assert.True(host.Engine.Platform.QuitRequested);
    }

    /// <summary>
    /// The option may be a SystemLanguage name, a culture name or a bare language code; a name that
    /// matches nothing gives Unknown and does not throw.
    /// </summary>
    [Theory]
    [InlineData("ChineseSimplified", SystemLanguage.ChineseSimplified)]
    [InlineData("de-DE", SystemLanguage.German)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("no-such-culture-xx", SystemLanguage.Unknown)]
    public void TheSystemLanguageOptionTakesCultureOrLanguageNames(string option, SystemLanguage expected)
    {
        using var other = new HeadlessHost(new EngineOptions { SystemLanguage = option });
        // Read from this host's own engine, because the fixture's host is alive at the same time.
        Assert.Equal(expected, other.Engine.Platform.Language);
    }

    [Fact]
    public void ReleasingUnusedAssetsAtTheEndOfTheFrameFreesOnlyWhatNothingHolds()
    {
        Picture? shown = null;
        host.RegisterScene(0, _ => shown = new SceneObject("img").AddComponent<Picture>());
        host.LoadScene(0);
        var kept = new Texture(2, 2);
        shown!.Shown = kept;
        // An inactive object still counts as a holder, so a sweep that looked at active objects
        // alone would be wrong.
        shown.SceneObject.SetActive(false);
        var keptAside = new Texture(2, 2);
        var builtIn = Resources.Load<Sprite>("UI/random")!.Texture;
        var dropped = ShowOnObjectThenDestroyIt();
        // Lets a frame pass after Destroy, before the sweep is requested.
        host.RunFrame();

        var sweeps = 0;
        // A named local function, so that the finally block can unsubscribe the same handler.
        void Count() => sweeps++;
        host.Engine.UnusedAssetsReleased += Count;
        try
        {
            Resources.UnloadUnusedAssets();
            // The call only files a request; the sweep itself waits for the next frame.
            Assert.Equal(0, sweeps);
            host.RunFrame();
        }
        finally
        {
            host.Engine.UnusedAssetsReleased -= Count;
        }

        Assert.Equal(1, sweeps);
        Assert.False(IsAlive(dropped));

        // What an inactive image shows, what code keeps aside and the built-ins keep their pixels.
        Assert.All(new[] { kept, keptAside, builtIn }, t => Assert.Equal(t.Width * t.Height * 4, t.Pixels.Length));
        Assert.Same(builtIn, Resources.Load<Sprite>("UI/random")!.Texture);
    }

    // Kept out of the test's own frame, where a debug build would hold the target alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static bool IsAlive(WeakReference<Texture> weak) => weak.TryGetTarget(out _);

    /// <summary>
    /// Creates the texture, its object and its component in a frame of their own, so that only a
    /// weak reference gets back to the test. The component's field still points at the texture
    /// after Destroy, so the texture can be collected only once the component is unreachable too.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<Texture> ShowOnObjectThenDestroyIt()
    {
        var picture = new SceneObject("cell").AddComponent<Picture>();
        picture.Shown = new Texture(4, 4);
        Component.Destroy(picture.SceneObject);
        return new WeakReference<Texture>(picture.Shown);
    }
}
