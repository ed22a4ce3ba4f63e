using Raylib_cs;

namespace Zav.Engine.Raylib;

/// <summary>The window's keys that the engine knows, paired with the engine's key codes.</summary>
internal static class KeyMap
{
    public static readonly (KeyboardKey Window, KeyCode Engine)[] Keys = Build();

    /// <summary>One more than the highest engine key code: the size of a table indexed by code.</summary>
    public const int EngineCodeCount = (int)KeyCode.Alpha9 + 1;

    private static readonly Dictionary<KeyboardKey, KeyCode> ByWindowKey = Keys.ToDictionary(k => k.Window, k => k.Engine);

    /// <summary>The engine key a window key stands for, or null when the engine does not know it.</summary>
    public static KeyCode? ToEngine(KeyboardKey key) => ByWindowKey.TryGetValue(key, out var code) ? code : null;

    private static (KeyboardKey, KeyCode)[] Build()
    {
        var keys = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Enter, KeyCode.Enter),
            (KeyboardKey.KpEnter, KeyCode.Enter),
            (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Left, KeyCode.Left),
            (KeyboardKey.Right, KeyCode.Right),
            (KeyboardKey.Up, KeyCode.Up),
            (KeyboardKey.Down, KeyCode.Down),
            (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.PageUp, KeyCode.PageUp),
            (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.LeftShift, KeyCode.LeftShift),
            (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl),
            (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt),
            (KeyboardKey.RightAlt, KeyCode.RightAlt),
        };
        for (var i = 0; i < 12; i++)
        {
            keys.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        }

        for (var i = 0; i < 26; i++)
        {
            keys.Add((KeyboardKey.A + i, KeyCode.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            keys.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        }

        return [.. keys];
    }
}
