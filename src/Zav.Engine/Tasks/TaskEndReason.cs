namespace Zav.Engine;

/// <summary>Why a task ended; <see cref="Running"/> while it has not.</summary>
public enum TaskEndReason
{
    Running,

    /// <summary>The iterator ran out.</summary>
    Completed,

    /// <summary>A step threw, the task yielded something it cannot wait for, or its wait condition threw.</summary>
    Failed,

    /// <summary>Stopped by code, or because its host stopped being live or its scene unloaded.</summary>
    Stopped,
}
