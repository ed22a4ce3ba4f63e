using Zav.Engine;

namespace Zav.App;

/// <summary>Gives a star's glow animation a random cycle offset, 0.10 to 0.99, each time its state is entered.</summary>
public class UI_anim_random_starglow : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        int r = new Random().Next(10, 100);
        animator.SetFloat("CycleOffset", r / 100f);
    }
}
