namespace Zav.Engine;

/// <summary>
/// Marks a component field that <see cref="SceneObject.Instantiate"/> leaves at the value the
/// copy's constructor gave it (for example listeners added by code, or caches).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DoNotCopyAttribute : Attribute
{
}
