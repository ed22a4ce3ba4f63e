using System.Numerics;
using System.Text;

namespace Zav.Engine;

/// <summary>
/// The input of the current frame. Hosts write it before <see cref="Engine.RunFrame"/> (the
/// window host from the window's events, the headless host from injected events); the engine
/// clears the per-frame edges (down, up, wheel, typed text) at the end of each frame.
/// <para><b>Coordinates.</b> Pointer positions are screen pixels with the origin at the bottom-left
/// corner of the window and y growing upwards, x from 0 to <see cref="ScreenWidth"/>, y from 0 to
/// <see cref="ScreenHeight"/>. Hosts whose windowing reports y downwards from the top convert
/// with <see cref="FromTopLeft"/>. The canvas maps these pixels to its own y-up coordinates by
/// scale alone.</para>
/// </summary>
public sealed class InputState
{
    /// <summary>First id used for touches; ids below are mouse buttons.</summary>
    public const int FirstTouchId = 100;

    private readonly List<PointerState> pointers = [];
    private readonly HashSet<KeyCode> keysHeld = [];
    private readonly HashSet<KeyCode> keysDown = [];
    private readonly HashSet<KeyCode> keysUp = [];
    private readonly StringBuilder typed = new();

    public int ScreenWidth { get; set; } = 1920;

    public int ScreenHeight { get; set; } = 1080;

    /// <summary>The mouse position (shared by the mouse buttons).</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Wheel movement this frame; positive away from the user.</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Text typed this frame, in order.</summary>
    public string TypedText => typed.ToString();

    /// <summary>Pointers held, or released in this frame, in the order they went down.</summary>
    public IReadOnlyList<PointerState> Pointers => pointers;

    /// <summary>A position given from the top-left corner with y down, as screen pixels with y up.</summary>
    public Vector2 FromTopLeft(float x, float yDown) => new(x, ScreenHeight - yDown);

    public PointerState? GetPointer(int id)
    {
        foreach (var p in pointers)
        {
            if (p.Id == id)
            {
                return p;
            }
        }

        return null;
    }

    public bool GetMouseButton(int button) => GetPointer(button)?.Held == true;

    public bool GetMouseButtonDown(int button) => GetPointer(button)?.Down == true;

    public bool GetMouseButtonUp(int button) => GetPointer(button)?.Up == true;

    public bool GetKey(KeyCode key) => keysHeld.Contains(key);

    public bool GetKeyDown(KeyCode key) => keysDown.Contains(key);

    public bool GetKeyUp(KeyCode key) => keysUp.Contains(key);

    /// <summary>Moves the mouse; every held mouse button moves with it.</summary>
    public void SetMousePosition(Vector2 position)
    {
        MousePosition = position;
        foreach (var p in pointers)
        {
            if (p.Id < FirstTouchId)
            {
                p.Position = position;
            }
        }
    }

    /// <summary>Presses pointer <paramref name="id"/> at <paramref name="position"/> (for a mouse button, the mouse moves there).</summary>
    public void PointerDown(int id, Vector2 position)
    {
        if (id < FirstTouchId)
        {
            SetMousePosition(position);
        }

        var p = GetPointer(id);
        if (p is null)
        {
            p = new PointerState(id) { LastFramePosition = position };
            pointers.Add(p);
        }
        else if (p.Held)
        {
            return;
        }

        p.Position = position;
        p.PressPosition = position;
        p.ClaimedByUi = false;
        p.Down = true;
        p.Up = false;
        p.Held = true;
    }

    public void PointerMove(int id, Vector2 position)
    {
        if (id < FirstTouchId)
        {
            SetMousePosition(position);
            return;
        }

        if (GetPointer(id) is { } p)
        {
            p.Position = position;
        }
    }

    public void PointerUp(int id, Vector2 position)
    {
        if (id < FirstTouchId)
        {
            SetMousePosition(position);
        }

        if (GetPointer(id) is not { Held: true } p)
        {
            return;
        }

        p.Position = position;
        p.Held = false;
        p.Up = true;
    }

    public void AddWheel(float delta) => WheelDelta += delta;

    public void KeyDown(KeyCode key)
    {
        if (keysHeld.Add(key))
        {
            keysDown.Add(key);
        }
    }

    public void KeyUp(KeyCode key)
    {
        if (keysHeld.Remove(key))
        {
            keysUp.Add(key);
        }
    }

    public void TypeText(string text) => typed.Append(text);

    /// <summary>Computes the pointers' movement for this frame; called by the engine as the frame begins.</summary>
    internal void BeginFrame()
    {
        foreach (var p in pointers)
        {
            p.Delta = p.Position - p.LastFramePosition;
        }
    }

    /// <summary>Drops this frame's edges and the pointers released in it.</summary>
    internal void EndFrame()
    {
        pointers.RemoveAll(p => !p.Held);
        foreach (var p in pointers)
        {
            p.Down = false;
            p.LastFramePosition = p.Position;
        }

        keysDown.Clear();
        keysUp.Clear();
        WheelDelta = 0;
        typed.Clear();
    }
}
