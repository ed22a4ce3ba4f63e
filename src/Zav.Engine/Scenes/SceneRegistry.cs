/*
 * Keeps one name and builder delegate per build index in a dictionary that registration writes and
 * lookups read.
 */
namespace Zav.Engine;

/// <summary>Scene builders by build index. A builder creates the scene's objects and components.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> builders = [];

    /// <summary>
    /// Registering an index again replaces its entry; a null builder throws before the dictionary
    /// changes.
    /// </summary>
    public void Register(int buildIndex, string name, Action<Scene> build) =>
        builders[buildIndex] = (name, build ?? throw new ArgumentNullException(nameof(build)));

    /// <summary>
    /// Index 3 gets the name "Scene3".
    /// </summary>
    public void Register(int buildIndex, Action<Scene> build) => Register(buildIndex, "Scene" + buildIndex, build);

    public bool Contains(int buildIndex) => builders.ContainsKey(buildIndex);

    /// <summary>
    /// When this returns false, both parts of the entry are null.
    /// </summary>
    internal bool TryGet(int buildIndex, out (string Name, Action<Scene> Build) entry) =>
        builders.TryGetValue(buildIndex, out entry);
}
