namespace Zav.Engine;

/// <summary>
/// Code attached to a state of an <see cref="AnimatorController"/>. The engine calls it during
/// the animator update of the frame in which an animator enters or leaves that state: every exit
/// of the frame before every enter, and both before the clips are sampled, so a value set on
/// enter (a float parameter) already shapes the first sampled frame. A behaviour belongs to the
/// state, so every animator using the controller shares it: keep per-animator data on the
/// animator, not in the behaviour.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }
}
