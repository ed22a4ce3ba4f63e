/*
 * Proves that several engines can live in one process without mixing their scenes, settings,
 * clocks or logs. Make builds a host whose scene has one Busy component and some extra roots; Busy
 * then works through static members such as Time, Prefs and Debug, so its counts show which engine
 * those reached. The tests drive two hosts in turn on one thread, run four hosts on four threads,
 * and dispose one host from a foreign thread.
 */
using System.Collections;

namespace Zav.Engine.Tests.Hosts;

/// <summary>Several engines in one process: on one thread, on threads of their own, disposed from elsewhere.</summary>
public class TwoEngineTests
{
    /// <summary>Spawns one root object per frame and reads the engine through the static doors.</summary>
    private sealed class Busy : Component
    {
        public string Label = "";
        public int LastFrame;
        public int Spawned;

        protected internal override void Start() => StartTask(Tick());

        protected internal override void Update()
        {
            // A root made with no parent joins the scene of the engine running this update.
            new SceneObject("spawned") { Tag = "Spawned" };
            Spawned++;
            LastFrame = Time.frameCount;
            Prefs.SetInt("frames", Time.frameCount);
            // The label followed by a space is the prefix by which the threaded test tells its own
            // lines from those of other engines.
            Debug.Log(Label + " frame " + Time.frameCount);
        }

        private IEnumerator Tick()
        {
            while (true)
            {
                yield return new WaitForSeconds(0.1f);
                // Reads and writes through the static members, so the count builds up in the
                // settings of the engine running this task.
                Prefs.SetInt("ticks", Prefs.GetInt("ticks") + 1);
            }
        }
    }

    private static HeadlessHost Make(string label, int extraRoots)
    {
        var host = new HeadlessHost();
        host.RegisterScene(0, _ =>
        {
            new SceneObject(label).AddComponent<Busy>().Label = label;
            for (var i = 0; i < extraRoots; i++)
            {
                new SceneObject("extra " + i).Tag = "Extra";
            }
        });
        return host;
    }

    /// <summary>
    /// Index 0 is the labelled object because Make creates it first; the extras and the spawned
    /// objects come after it.
    /// </summary>
    private static Busy BusyOf(Scene scene) => scene.RootObjects[0].GetComponent<Busy>()!;

    [Fact]
    public void TwoHostsDrivenInTurnFromOneThreadEachBuildAndRunTheirOwnScene()
    {
        var a = Make("a", 2);
        var b = Make("b", 5);
        using (a)
        using (b)
        {
            // b was made last, yet a's scene is built in a, with all its objects.
            var sceneA = a.LoadScene(0);
            var sceneB = b.LoadScene(0);
            // One labelled root plus the extras: 1 + 2 here, and 1 + 5 for the other scene.
            Assert.Equal(3, sceneA.ObjectCount);
            Assert.Equal(6, sceneB.ObjectCount);
            var (busyA, busyB) = (BusyOf(sceneA), BusyOf(sceneB));
            Assert.Equal("a", busyA.Label);

            for (var i = 0; i < 30; i++)
            {
                a.RunFrame();
                // Holds for i = 0, 3, up to 27, so b runs 10 frames against 30 for a, and a shared
                // clock or scene would show in the counts.
                if (i % 3 == 0)
                {
                    b.RunFrame();
                }
            }

            Assert.Equal((30, 30), (busyA.LastFrame, sceneA.FindAllWithTag("Spawned").Length));
            Assert.Equal((10, 10), (busyB.LastFrame, sceneB.FindAllWithTag("Spawned").Length));
            Assert.Equal(2, sceneA.FindAllWithTag("Extra").Length);
            Assert.Equal(30, a.Engine.StoredSettings.GetInt("frames"));
            Assert.Equal(10, b.Engine.StoredSettings.GetInt("frames"));

            // Between frames the static doors read the host driven last.
            Assert.Same(a.Engine, Engine.Current);
            Assert.Equal(30, Time.frameCount);
            // Running b makes it current again, and its own count goes from 10 to 11.
            b.RunFrame();
            Assert.Equal(11, Time.frameCount);
        }

        Assert.Null(Engine.Current);
    }

    [Fact]
    public void HostsOnThreadsOfTheirOwnRunSideBySideUndisturbed()
    {
        const int Frames = 300;
        // Each thread fills just its own slot, and the asserts run after the joins, so no lock is
        // needed.
        var results = new (int Frame, int Spawned, int Tagged, int Stored, int Ticks, int OwnLines, int OtherLines)[4];
        var threads = Enumerable.Range(0, results.Length).Select(n => new Thread(() =>
        {
            // The host is made on the thread that uses it, and before the capture, because
            // Debug.Current and Prefs have to reach this thread's engine.
            using var host = Make("engine" + n, n);
            using var log = Debug.Current.Capture();
            var scene = host.LoadScene(0);
            var busy = BusyOf(scene);
            host.RunFrames(Frames);
            results[n] = (busy.LastFrame, busy.Spawned, scene.FindAllWithTag("Spawned").Length,
                Prefs.GetInt("frames"), Prefs.GetInt("ticks"),
                log.Entries.Count(e => e.Message.StartsWith("engine" + n + " ")),
                log.Entries.Count(e => !e.Message.StartsWith("engine" + n + " ")));
        })).ToArray();

        foreach (var t in threads)
        {
            t.Start();
        }

        foreach (var t in threads)
        {
            t.Join();
        }

        // 300 frames of 1/60 s: the tenth-of-a-second task ticked 49 or 50 times.
        Assert.All(results, r =>
        {
            Assert.Equal((Frames, Frames, Frames, Frames, Frames, 0), (r.Frame, r.Spawned, r.Tagged, r.Stored, r.OwnLines, r.OtherLines));
            Assert.InRange(r.Ticks, 49, 50);
        });
    }

    [Fact]
    public void DisposingAHostOnAnotherThreadLeavesTheCurrentEngineHereAlone()
    {
        using var host = Make("mine", 0);
        var busy = BusyOf(host.LoadScene(0));
        var other = new HeadlessHost();
        // Making a host makes its engine current on this thread; the RunFrame below switches back
        // to the first.
        Assert.Same(other.Engine, Engine.Current);
        host.RunFrame();
        Assert.Same(host.Engine, Engine.Current);

        var elsewhere = new Thread(other.Dispose);
        elsewhere.Start();
        elsewhere.Join();

        Assert.Same(host.Engine, Engine.Current);
        // Made outside any frame, so the object's scene shows which engine the static members
        // still reach after the other host is gone.
        var made = new SceneObject("made between frames");
        Assert.Same(host.Scene, made.Scene);
        host.RunFrames(2);
        // One frame before the disposal and two after it.
        Assert.Equal(3, busy.LastFrame);
    }
}
