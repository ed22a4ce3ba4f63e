/*
 * Declares an empty static class, which can't be instantiated or inherited.
 */
namespace Zav.Engine.Raylib;

internal static class AssemblyMarker
{
}
