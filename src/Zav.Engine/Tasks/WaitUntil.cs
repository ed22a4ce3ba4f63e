namespace Zav.Engine;

/// <summary>
/// Yielded by a task to wait for a condition. The condition is tested in each later task pass
/// and the task resumes in the first one where it holds; a condition that throws ends the task
/// as a failure.
/// </summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
