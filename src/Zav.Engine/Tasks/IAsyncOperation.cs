namespace Zav.Engine;

/// <summary>
/// Something a task can wait for that completes on its own, such as a web request. A task that
/// yields it resumes in the first task pass that finds <see cref="IsDone"/> true, never inside the
/// step that yielded it, even when it is already done (see <see cref="Component.StartTask"/>). <see cref="IsDone"/> may be read from the main thread while another thread
/// completes the operation.
/// </summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}
