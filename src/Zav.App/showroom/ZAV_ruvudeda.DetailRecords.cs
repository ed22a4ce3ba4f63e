/*
 * Fills three separate drawer blocks for one car by writing into the scene objects that UI_manager
 * holds. Those objects stay in place from one car to the next, so each method has to set or hide
 * what an earlier car may have left behind. InfoBoss looks its car up in the tier settings,
 * InfoCollection reads only the car record, and InfoSeasons scans the season table; none of them
 * needs another to have run first. Parts of a block are addressed by fixed index, so the element
 * order of the UI arrays must match the indexes used here.
 */
using System.Numerics;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App;

// The drawer's blocks of the detail screen that come from the tier settings and the season table:
// the tier boss whose car it is, the collection cost and the seasons of the car.
public partial class ZAV_ruvudeda
{
    /// <summary>
    /// Hides the block first and shows it again only once both a tier and a boss with this car key
    /// are found, so the early return leaves no boss of an earlier car on screen. Without a car
    /// record the search uses tier 1.
    /// </summary>
    private void InfoBoss(dACarData? Data, string acrdb)
    {
        UI ui = UI_manager;
        DetailKit.Show(ui.CarInfo_retr_boss, false);
        int t = Data?.aTier ?? 1;
        foreach (string key in ui.CarInfo_retr_boss_exceptier ?? [])
        {
            // Each listing of the key lowers the tier to search by one: a car with aTier 3 that is
            // listed once is looked up among the bosses of tier 2.
            if (key == acrdb)
            {
                t--;
            }
        }

        ZAV_SO_TierSettings? tier = TierAt(t);
        TierBossData? boss = tier?.Bosses?.FirstOrDefault(b => b != null && b.Car == acrdb);
        if (tier == null || boss == null)
        {
            return;
        }

        DetailKit.Show(ui.CarInfo_retr_boss, true);
        ui.CarInfo_retr_boss_background.Transform.LocalPosition = tier.BackgroundPos;
        Image? background = DetailKit.ImageIn(ui.CarInfo_retr_boss_background);
        // A carrierNum of 0 or less takes the plain background and hides the extra pieces.
        // Otherwise the number itself is the index of the carrier picture, so element 0 of that
        // array is not used here.
        if (boss.carrierNum < 1)
        {
            DetailKit.SetSprite(background, tier.Background);
            DetailKit.Show(ui.CarInfo_retr_boss_tempestback, 0, false);
            DetailKit.Show(ui.CarInfo_retr_boss_crewlogo, 1, false);
        }
        else
        {
            DetailKit.SetSprite(background, tier.BackgroundTempest);
            DetailKit.Show(ui.CarInfo_retr_boss_tempestback, 0, !boss.isTempestCar);
            DetailKit.SetSprite(DetailKit.ImageIn(DetailKit.At(ui.CarInfo_retr_boss_tempestback, 1)), Resources.Load<Sprite>("Characters/AS_boss/" + boss.TempestAntogonist));
            SceneObject? carrier = DetailKit.At(ui.CarInfo_retr_boss_crewlogo, 1);
            DetailKit.Show(carrier, true);
            DetailKit.SetSprite(DetailKit.ImageIn(carrier), DetailKit.At(ui.CarInfo_retr_boss_carriernumber, boss.carrierNum));
        }

        Image? crew = DetailKit.ImageIn(DetailKit.At(ui.CarInfo_retr_boss_crewlogo, 0));
        DetailKit.SetSprite(crew, boss.CrewImg);
        // Must follow the sprite change, because the native size is taken from the picture that is
        // set at that moment.
        crew?.SetNativeSize();
        ZAV_alicezation? alice = ZAV_alicezation.mgr;
        SceneObject? winTime = DetailKit.At(ui.CarInfo_retr_boss_crewlogo, 2);
        if (boss.isWinnable)
        {
            DetailKit.SetText(ui.CarInfo_retr_boss_subh, alice?.GetFinalGlossary(5) ?? "");
            DetailKit.SetText(winTime, (alice?.GetFinalGlossary(11) ?? "") + boss.WinNeedTime);
        }
        else
        {
            DetailKit.SetText(ui.CarInfo_retr_boss_subh, alice?.GetFinalGlossary(6) ?? "");
            // Cleared explicitly, or the time of a winnable boss shown earlier would remain.
            DetailKit.SetText(winTime, "");
        }

        // DialogRef holds two runs of seven pictures: 0 to 6 for an ordinary boss car, 7 to 13 for
        // a tempest car. For a tempest car, slot 2 shows picture 9.
        int first = boss.isTempestCar ? 7 : 0;
        for (int k = 0; k <= 6; k++)
        {
            DetailKit.SetSprite(DetailKit.ImageIn(DetailKit.At(ui.CarInfo_retr_boss_dialog, k)), DetailKit.At(tier.DialogRef, k + first));
        }

        DetailKit.SetText(DetailKit.At(ui.CarInfo_retr_boss_dialog, 7), boss.Message ?? "");
        DetailKit.SetSprite(ui.CarInfo_retr_boss_chel, Resources.Load<Sprite>("Characters/AS_boss/" + boss.BossName));
        DetailKit.SetText(ui.CarInfo_retr_boss_chelname, DetailKit.Part(boss.BossName, '_', 1));
    }

    private void InfoCollection(dACarData? Data)
    {
        UI ui = UI_manager;
        if (Data != null && Data.aCollections)
        {
            DetailKit.Show(ui.CarInfo_main_collect, true);
            // A collection car with a cost of zero keeps its collection mark and loses only the
            // cost panel.
            bool cost = Data.aCollectionCost != 0;
            DetailKit.Show(ui.CarInfo_retr_collect, cost);
            if (cost)
            {
                DetailKit.SetText(ui.CarInfo_retr_collect_costcar, DetailKit.N0(Data.aCollectionCost));
            }
        }
        else
        {
            DetailKit.Show(ui.CarInfo_main_collect, false);
            DetailKit.Show(ui.CarInfo_retr_collect, false);
        }
    }

    /// <summary>Fills up to three season blocks with the season rows, in file order, whose prize or milestone car is this one.</summary>
    private void InfoSeasons(dACarData? Data, string acrdb)
    {
        UI ui = UI_manager;
        if (Data == null || Data.aSeasonNum == 0)
        {
            DetailKit.Show(ui.CarInfo_retr_season, false);
            return;
        }

        DetailKit.Show(ui.CarInfo_retr_season, true);
        int filled = 0;
        foreach (VeskSeasonData row in VSD ?? [])
        {
            if (row == null || (row.PrizeCar != acrdb && row.MilestoneCar != acrdb))
            {
                continue;
            }

            string title = row.KnownSeason + " <color=whiite><size=20>(" + DetailKit.Dec(row.CodeSeason) + ")</size></color>";
            // The second line is the date of the following season number: CodeSeason 12 gives the
            // dates of 12 and 13.
            string dates = GetDateFromSeasonNum(row.CodeSeason) + "\n" + GetDateFromSeasonNum(row.CodeSeason + 1);
            filled++;
            if (filled == 1)
            {
                SceneObject[] b = ui.CarInfo_retr_season_bls1;
                DetailKit.Show(b, 0, true);
                DetailKit.SetText(DetailKit.At(b, 1), title);
                DetailKit.SetText(DetailKit.At(b, 2), dates);
                // The first match hides the other two blocks before later matches can show them
                // again, so a car with a single season does not keep blocks filled for another
                // car.
                for (int k = 0; k <= 1; k++)
                {
                    DetailKit.Show(ui.CarInfo_retr_season_bls2, k, false);
                    DetailKit.Show(ui.CarInfo_retr_season_bls3, k, false);
                }
            }
            else
            {
                // These two blocks have one more leading element than the first, so title and
                // dates sit at 2 and 3 instead of 1 and 2, and both leading elements are switched
                // on.
                SceneObject[] b = filled == 2 ? ui.CarInfo_retr_season_bls2 : ui.CarInfo_retr_season_bls3;
                DetailKit.Show(b, 0, true);
                DetailKit.Show(b, 1, true);
                DetailKit.SetText(DetailKit.At(b, 2), title);
                DetailKit.SetText(DetailKit.At(b, 3), dates);
                if (filled == 3)
                {
                    break;
                }
            }
        }

        // A season car that no season row names shows no season row: the blocks filled for the
        // car opened before would show its seasons.
        if (filled == 0)
        {
            DetailKit.Show(ui.CarInfo_retr_season_bls1, 0, false);
            for (int k = 0; k <= 1; k++)
            {
                DetailKit.Show(ui.CarInfo_retr_season_bls2, k, false);
                DetailKit.Show(ui.CarInfo_retr_season_bls3, k, false);
            }
        }
    }
}
