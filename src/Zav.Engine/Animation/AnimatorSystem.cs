namespace Zav.Engine;

/// <summary>
/// The engine's animator update: holds the live animators and legacy animations and runs them
/// in the animator phase of the frame, in three passes over all animators (exit callbacks, enter
/// callbacks, clip sampling), then the legacy animations. Components join when they go live and
/// leave when they stop being live; ones that join during the update wait for the next frame.
/// </summary>
public sealed class AnimatorSystem : IEngineSystem
{
    private readonly List<Animator> animators = [];
    private readonly List<Animation> animations = [];
    private Engine? engine;

    public int AnimatorCount => animators.Count;

    public void Attach(Engine engine)
    {
        this.engine = engine;
        engine.AddPhaseHandler(FramePhase.Animators, Update);
    }

    internal void Add(Animator a)
    {
        if (!animators.Contains(a))
        {
            animators.Add(a);
        }
    }

    internal void Remove(Animator a) => animators.Remove(a);

    internal void Add(Animation a)
    {
        if (!animations.Contains(a))
        {
            animations.Add(a);
        }
    }

    internal void Remove(Animation a) => animations.Remove(a);

    private void Update()
    {
        var dt = (float)(engine?.Clock.DeltaTime ?? 0);
        if (animators.Count > 0)
        {
            var batch = animators.ToArray();
            foreach (var a in batch)
            {
                a.ExitPass();
            }

            foreach (var a in batch)
            {
                a.EnterPass();
            }

            foreach (var a in batch)
            {
                try
                {
                    a.SamplePass(dt);
                }
                catch (Exception e)
                {
                    Debug.LogError($"Animator {a} failed: {e}");
                }
            }
        }

        if (animations.Count > 0)
        {
            foreach (var a in animations.ToArray())
            {
                if (!a.IsLive)
                {
                    continue;
                }

                try
                {
                    a.Tick(dt);
                }
                catch (Exception e)
                {
                    Debug.LogError($"Animation {a} failed: {e}");
                }
            }
        }
    }
}
