using System.Collections;
using System.Diagnostics;
using Zav.Engine;

namespace Zav.Bench;

/// <summary>
/// Frame cost with 10,000 objects that have no per-frame hooks and 1,000 tasks waiting on far
/// deadlines, against an empty scene. Both should cost about the same: a frame's work follows
/// what is due, not the size of the scene.
/// </summary>
public static class FrameBenchmark
{
    private const int Objects = 10_000;
    private const int Tasks = 1_000;

    private sealed class Idle : Component
    {
    }

    private static IEnumerator FarWait()
    {
        yield return new WaitForSeconds(1_000_000);
    }

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20_000;
        var empty = Measure(_ => { }, frames, 0, 0);
        var full = Measure(Populate, frames, Objects, Tasks);
        var ratio = full / empty;
        Console.WriteLine($"frame objects={Objects} tasks={Tasks} us_per_frame={full:0.###} empty_us_per_frame={empty:0.###} ratio={ratio:0.##}");
        return 0;
    }

    private static void Populate(Scene scene)
    {
        SceneObject? parent = null;
        Idle? host = null;
        for (var i = 0; i < Objects; i++)
        {
            // Groups of ten under a root, a few levels deep, as real scenes are.
            var obj = new SceneObject("o" + i, i % 10 == 0 ? null : parent) { Tag = i % 7 == 0 ? "seven" : SceneObject.Untagged };
            if (i % 10 == 0)
            {
                parent = obj;
            }

            var idle = obj.AddComponent<Idle>();
            host ??= idle;
        }

        scene.Engine.SceneLoaded += s =>
        {
            for (var i = 0; i < Tasks; i++)
            {
                host!.StartTask(FarWait());
            }
        };
    }

    /// <summary>Microseconds per frame, best of several timed runs after a warm-up.</summary>
    private static double Measure(Action<Scene> build, int frames, int objects, int tasks)
    {
        using var host = new HeadlessHost();
        host.RegisterScene(0, build);
        host.LoadScene(0);
        if (host.Scene!.ObjectCount != objects || host.Engine.Tasks.DeadlineCount != tasks)
        {
            throw new InvalidOperationException($"Scene not as intended: {host.Scene.ObjectCount} objects, {host.Engine.Tasks.DeadlineCount} waiting tasks.");
        }

        host.RunFrames(frames / 4);
        var best = double.MaxValue;
        for (var run = 0; run < 5; run++)
        {
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
            {
                host.RunFrame();
            }

            sw.Stop();
            best = Math.Min(best, sw.Elapsed.TotalMicroseconds / frames);
        }

        return best;
    }
}
