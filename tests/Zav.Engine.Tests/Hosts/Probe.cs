/*
 * Appends the label and hook name to the list, as in "a.Awake"; while Log is null the entry is
 * silently dropped, so assign it before the hooks run.
 */
namespace Zav.Engine.Tests.Hosts;

/// <summary>A component that records its lifecycle hooks into a shared list.</summary>
public class Probe : Component
{
    public List<string>? Log;

    public string Label = "";

    protected internal override void Awake() => Log?.Add($"{Label}.Awake");

    protected internal override void Start() => Log?.Add($"{Label}.Start");

    protected internal override void OnEnable() => Log?.Add($"{Label}.OnEnable");

    protected internal override void OnDisable() => Log?.Add($"{Label}.OnDisable");

    protected internal override void OnDestroy() => Log?.Add($"{Label}.OnDestroy");
}
