/*
 * Tells which device call an AudioEvent records; AudioRecorder filters plays by it.
 */
namespace Zav.Engine;

public enum AudioEventKind
{
    Play,
    Stop,
    Volume,
}
