using Zav.Engine;

namespace Zav.App;

/// <summary>
/// The record drawer's sound: UI effect clip 0 when a drawer state is entered; when it is left
/// the effect source plays once more with whatever clip it holds then.
/// </summary>
public class UI_anim_retr_menu : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => ZAV_audio.mgr?.PlayClipEff_UI(0);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => ZAV_audio.mgr?.eff.Play();
}
