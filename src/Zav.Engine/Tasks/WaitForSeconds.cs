namespace Zav.Engine;

/// <summary>
/// Yielded by a task to wait on the engine clock. The deadline is fixed when the task yields:
/// the engine time then plus <see cref="Seconds"/>; the task resumes in the task pass of the first
/// later frame whose time has reached the deadline. Waiting tasks cost nothing per frame.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
