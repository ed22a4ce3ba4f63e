using System.Numerics;
using Raylib_cs;

namespace Zav.Engine.Raylib;

/// <summary>
/// Turns what the window reported for one frame into the engine's input events, without losing
/// an edge when the frame is slower than the hand.
/// <list type="bullet">
/// <item>A mouse button pressed and released between two frames shows as a release with no press
/// before it: that is a click, so the pointer goes down and up at that place in the same frame.
/// A press or release whose edge was not reported at all is caught up from the button's state.</item>
/// <item>Keys come from the window's queue of pressed keys as well as from their held state: a tap
/// that ended before the frame read it still goes down, and up again in the same frame.</item>
/// </list>
/// Pure: it reads nothing from the window itself, so it runs without one.
/// </summary>
internal static class WindowInput
{
    /// <summary>One frame's report for a mouse button: its edges since the last frame and whether it is held now.</summary>
    public readonly record struct ButtonReading(bool Pressed, bool Released, bool Down);

    /// <summary>Applies a mouse button's reading to pointer <paramref name="pointer"/> at <paramref name="at"/> (engine screen pixels).</summary>
    public static void Button(InputState input, int pointer, ButtonReading reading, Vector2 at)
    {
        var held = input.GetMouseButton(pointer);
        if (reading.Pressed && !held)
        {
            input.PointerDown(pointer, at);
            held = true;
        }

        if (reading.Released)
        {
            if (!held)
            {
                input.PointerDown(pointer, at);
            }

            input.PointerUp(pointer, at);
            return;
        }

        if (reading.Down && !held)
        {
            input.PointerDown(pointer, at);
        }
        else if (!reading.Down && held && !reading.Pressed)
        {
            input.PointerUp(pointer, at);
        }
    }

    /// <summary>
    /// Applies the keys pressed since the last frame (<paramref name="pressedQueue"/>, in order) and
    /// the keys held now. Several window keys may stand for one engine key (both Enter keys): it is
    /// held while any of them is.
    /// </summary>
    public static void Keys(InputState input, IEnumerable<KeyboardKey> pressedQueue, Func<KeyboardKey, bool> isDown)
    {
        foreach (var key in pressedQueue)
        {
            if (KeyMap.ToEngine(key) is { } code && !input.GetKey(code))
            {
                input.KeyDown(code);
            }
        }

        Span<bool> held = stackalloc bool[KeyMap.EngineCodeCount];
        foreach (var (key, code) in KeyMap.Keys)
        {
            held[(int)code] |= isDown(key);
        }

        foreach (var (_, code) in KeyMap.Keys)
        {
            var down = held[(int)code];
            if (down && !input.GetKey(code))
            {
                input.KeyDown(code);
            }
            else if (!down && input.GetKey(code))
            {
                input.KeyUp(code);
            }
        }
    }
}
