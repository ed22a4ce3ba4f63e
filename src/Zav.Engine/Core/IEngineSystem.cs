namespace Zav.Engine;

/// <summary>
/// A per-engine subsystem (canvas, animators, physics world, sound): made once per engine on
/// first use through <see cref="Engine.GetSystem{T}"/>, where <see cref="Attach"/> registers its
/// phase handlers.
/// </summary>
public interface IEngineSystem
{
    void Attach(Engine engine);
}
