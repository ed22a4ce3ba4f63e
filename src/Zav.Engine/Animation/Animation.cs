namespace Zav.Engine;

/// <summary>
/// The legacy single-clip animation: while live it plays <see cref="Clip"/> on its object,
/// looping (whatever the clip's own loop flag says), from the frame it first runs. Switching it
/// off (<see cref="Component.Enabled"/> false, or deactivating its object) stops it at once and
/// leaves the animated values as they were last written, so code may set them afterwards;
/// switching it on again carries on from where it stopped. Runs in the animator update, after
/// the animators.
/// </summary>
public class Animation : Component
{
    public AnimationClip? Clip;

    public float speed = 1f;

    [DoNotCopy]
    private float time;

    [DoNotCopy]
    private bool sampledOnce;

    /// <summary>Seconds played so far, speed applied.</summary>
    public float PlayTime => time;

    /// <summary>Whether the clip is being played (the component is live and has a clip).</summary>
    public bool IsPlaying => IsLive && Clip is not null;

    /// <summary>Starts the clip again from its beginning.</summary>
    public void Rewind()
    {
        time = 0;
        sampledOnce = false;
    }

    protected internal override void OnEnable() => SceneObject.Scene?.Engine.GetSystem<AnimatorSystem>().Add(this);

    protected internal override void OnDisable() => SceneObject.Scene?.Engine.FindSystem<AnimatorSystem>()?.Remove(this);

    internal void Tick(float dt)
    {
        if (Clip is not { } clip || SceneObject.IsDestroyed)
        {
            return;
        }

        if (sampledOnce)
        {
            time += dt * speed;
        }

        sampledOnce = true;
        var length = clip.Length;
        var local = length > 0 ? time % length : 0f;
        clip.SampleAt(SceneObject, local < 0 ? local + length : local);
    }
}
