using System.Collections;
using Zav.Engine;

namespace Zav.App;

/// <summary>
/// The car showroom. For now an empty screen: it holds only what the city shell calls, and
/// uncovers the transition cover where the full showroom will have built its screen.
/// </summary>
public class ZAV_ruvudeda : Component
{
    public static ZAV_ruvudeda? mgr;

    /// <summary>Pro display: car keys, scheme ids and part ids shown (from the stored settings).</summary>
    public bool PROmode;

    /// <summary>The shown section; 0 is the make window.</summary>
    public int ActiveSection;

    protected override void Awake() => mgr = this;

    /// <summary>Shows the make window.</summary>
    public void GoToMainWindow()
    {
        ActiveSection = 0;
        SectionView();
    }

    /// <summary>Opens the detail screen of a car (from a world-record row) and uncovers the screen.</summary>
    public void GoToCarDirect(string? DBname)
    {
        this.StartIEnumerator(CarDirect());
    }

    /// <summary>Shows the section named by <see cref="ActiveSection"/>.</summary>
    public void SectionView()
    {
    }

    private IEnumerator CarDirect()
    {
        ActiveSection = 4;
        SectionView();
        ZAV_manager.mgr?.screen_transfer?.Play("screen_off");
        yield break;
    }
}
