namespace Zav.Engine;

/// <summary>
/// Something a task can wait for that completes on its own, such as a web request. A task that
/// yields it resumes in the first task pass that finds <see cref="IsDone"/> true (at once, when it
/// is already done). <see cref="IsDone"/> may be read from the main thread while another thread
/// completes the operation.
/// </summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}
