/*
 * Forwards static input queries to the InputState of Engine.Current, looked up again on each call.
 */
using System.Numerics;

namespace Zav.Engine;

/// <summary>The running engine's input of the current frame; see <see cref="InputState"/> for the coordinates.</summary>
public static class Input
{
    /// <summary>
    /// Answers when no engine is current, so queries give false, zero or an empty list instead of
    /// failing.
    /// </summary>
    private static readonly InputState Empty = new();

    public static InputState Current => Engine.Current?.Input ?? Empty;

    public static Vector2 mousePosition => Current.MousePosition;

    public static float wheelDelta => Current.WheelDelta;

    public static IReadOnlyList<PointerState> pointers => Current.Pointers;

    public static bool GetMouseButton(int button) => Current.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => Current.GetMouseButtonDown(button);

    /// <summary>
    /// A press and release within one frame makes both down and up true, while GetMouseButton is
    /// already false.
    /// </summary>
    public static bool GetMouseButtonUp(int button) => Current.GetMouseButtonUp(button);

    public static bool GetKey(KeyCode key) => Current.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => Current.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => Current.GetKeyUp(key);
}
