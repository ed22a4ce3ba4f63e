namespace Zav.Engine;

/// <summary>
/// The frame's phases that subsystems and hosts plug into with
/// <see cref="Engine.AddPhaseHandler"/>; see <see cref="Engine"/> for where each runs.
/// </summary>
public enum FramePhase
{
    /// <summary>Pointer and key events routed to the user interface.</summary>
    UiInput,

    /// <summary>Pointer input handed to the 3D world (what the interface did not take).</summary>
    WorldInput,

    /// <summary>Animator update: state exit callbacks, then enter callbacks, then clip sampling.</summary>
    Animators,

    /// <summary>Layout pass of the canvas.</summary>
    Layout,

    /// <summary>Drawing; only the window host fills it.</summary>
    Draw,

    /// <summary>Release of unused textures; runs only in frames that asked for it.</summary>
    ReleaseUnusedAssets,
}
