/*
 * Checks that WindowInput.Button and WindowInput.Keys turn raylib's per-frame readings into
 * complete presses and releases on Host.Input. Each test feeds one reading and then runs one
 * frame, in that order, so the engine handles the readings one by one. Clicks are seen through the
 * fixture's Log, key edges through KeyWatcher.
 */
using System.Numerics;
using Raylib_cs;
using Zav.Engine.Raylib;
using Zav.Engine.Tests.Canvas;
using Reading = Zav.Engine.Raylib.WindowInput.ButtonReading;

namespace Zav.Engine.Tests.Window;

/// <summary>The window's per-frame readings, however few frames the hand's movements fall into, reach the controls and the keys whole.</summary>
public class WindowInputTests : CanvasFixture
{
    /// <summary>
    /// Polls just the two keys that the rows expect to see.
    /// </summary>
    private sealed class KeyWatcher : Component
    {
        public readonly List<string> Seen = [];

        /// <summary>
        /// A tap within one frame shows both edges in the same Update, so testing down before up is
        /// what gives the order "A down", "A up".
        /// </summary>
        protected internal override void Update()
        {
            foreach (var key in new[] { KeyCode.A, KeyCode.Enter })
            {
                if (Input.GetKeyDown(key))
                {
                    Seen.Add(key + " down");
                }

                if (Input.GetKeyUp(key))
                {
                    Seen.Add(key + " up");
                }
            }
        }
    }

    // One letter per frame: P pressed edge, H held, R released edge, - nothing.
    [Theory]
    [InlineData("R")] // press and release both between two frames: raylib shows only the release
    [InlineData("PR")]
    [InlineData("PHHR")]
    [InlineData("HR")] // press edge missed, button seen held
    [InlineData("P-")] // release edge missed, button seen up
    public void Every_click_reaches_the_button_once(string frames)
    {
        LoadCanvas(root => MakeButton(Make("button", root, new Vector2(200, 100), new Vector2(0, 0)), Log));
        Host.RunFrame();
        var at = Host.CanvasToScreen(new Vector2(960, 540));
        foreach (var f in frames)
        {
            WindowInput.Button(Host.Input, 0, Read(f), at);
            Host.RunFrame();
        }

        // A lone R has to become a press and a release, so one more frame lets a delayed half
        // arrive before the log is read.
        Host.RunFrame();
        Assert.Equal(["click button"], Log);
        Assert.False(Host.Input.GetMouseButton(0));
    }

    /// <summary>
    /// The arguments are pressed edge, released edge and held, in that order; '-' falls through to
    /// the last case, with nothing set.
    /// </summary>
    private static Reading Read(char frame) => frame switch
    {
        'P' => new Reading(true, false, true),
        'H' => new Reading(false, false, true),
        'R' => new Reading(false, true, false),
        _ => new Reading(false, false, false),
    };

    [Fact]
    public void A_release_outside_the_button_after_a_missed_press_clicks_nothing()
    {
        LoadCanvas(root => MakeButton(Make("button", root, new Vector2(200, 100), new Vector2(0, 0)), Log));
        Host.RunFrame();
        // The same lone release clicks when it happens over the button, so here only the position
        // may prevent the click.
        WindowInput.Button(Host.Input, 0, Read('R'), Host.CanvasToScreen(new Vector2(100, 100)));
        Host.RunFrame();
        Assert.Empty(Log);
    }

    /// <summary>
    /// Each row holds a name, the keys queued in each frame, whether the key is still held after
    /// that frame, and the expected edges. The two arrays need the same length, as one index walks
    /// both.
    /// </summary>
    public static TheoryData<string, KeyboardKey[][], bool[], string[]> KeyRows => new()
    {
        // A tap shorter than a frame: only the queue saw it.
        { "tap inside one frame", [[KeyboardKey.A]], [false], ["A down", "A up"] },
        { "press, hold, release", [[KeyboardKey.A], [], []], [true, true, false], ["A down", "A up"] },
        { "two taps in two frames", [[KeyboardKey.A], [KeyboardKey.A]], [false, false], ["A down", "A up", "A down", "A up"] },
        { "keypad Enter is Enter", [[KeyboardKey.KpEnter]], [false], ["Enter down", "Enter up"] },
        { "key the engine does not know", [[KeyboardKey.Pause]], [false], [] },
    };

    [Theory]
    [MemberData(nameof(KeyRows))]
    public void Key_taps_are_read_from_the_queue(string _, KeyboardKey[][] queues, bool[] heldAfter, string[] expected)
    {
        var watcher = Spawn<KeyWatcher>();
        for (var f = 0; f < queues.Length; f++)
        {
            var queue = queues[f];
            var keyHeld = heldAfter[f];
            // A frame with an empty queue asks about A, so a row with a hold or release frame
            // works only for that key. In "press, hold, release" the second frame answers held and
            // the third does not, which yields "A up".
            var held = queue.Length > 0 ? queue[0] : KeyboardKey.A;
            WindowInput.Keys(Host.Input, queue, key => keyHeld && key == held);
            Host.RunFrame();
        }

        Assert.Equal(expected, watcher.Seen);
        Assert.False(Host.Input.GetKey(KeyCode.A));
    }
}
