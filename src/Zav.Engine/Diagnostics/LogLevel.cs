/*
 * Severity of a log line, from which DebugLog picks the console prefix.
 */
namespace Zav.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
