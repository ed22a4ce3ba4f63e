/*
 * Declares an empty static class, with no members or state.
 */
namespace Zav.App;

internal static class AssemblyMarker
{
}
