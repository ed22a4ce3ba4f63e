using System.Collections;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App;

// Stand-in for the detail screen until it is built: shows the detail section and uncovers.
public partial class ZAV_ruvudeda
{
    /// <summary>Opens the detail screen of a car from a world-record row.</summary>
    public void GoToCarDirect(string? DBname)
    {
        temp_carid = -1;
        dACarData? car = setup?.marks?.SelectMany(u => u.cars ?? []).FirstOrDefault(c => c.aCRDB == DBname);
        this.StartIEnumerator(InfoCoroutine(car, true, 0));
    }

    /// <summary>The detail task: shows a car's detail screen.</summary>
    public IEnumerator InfoCoroutine(dACarData? Data, bool exter, int effmode)
    {
        temp = Data;
        ActiveSection = exter ? 4 : 2;
        SectionView();
        ZAV_manager.mgr?.screen_transfer.Play("screen_off");
        yield break;
    }
}
