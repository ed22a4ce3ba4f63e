namespace Zav.Engine.Tests.Hosts;

/// <summary>
/// A headless host with one scene (build index 0) whose builder the test supplies, and a shared
/// event log that test components write to.
/// </summary>
public abstract class EngineFixture : IDisposable
{
    protected EngineFixture()
    {
        Host = new HeadlessHost();
        Log = [];
    }

    protected HeadlessHost Host { get; }

    protected List<string> Log { get; }

    /// <summary>Loads a scene made by <paramref name="build"/> as build index 0 (or <paramref name="index"/>).</summary>
    protected Scene Load(Action<Scene> build, int index = 0)
    {
        Host.RegisterScene(index, build);
        return Host.LoadScene(index);
    }

    /// <summary>Loads an empty scene and returns an active object with a <typeparamref name="T"/> on it.</summary>
    protected T Spawn<T>(string name = "host") where T : Component, new()
    {
        T? made = null;
        Load(_ => made = new SceneObject(name).AddComponent<T>());
        return made!;
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
