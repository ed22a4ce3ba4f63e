using System.Numerics;
using Zav.App.Tests.Shell;
using Zav.Engine;

namespace Zav.App.Tests.Records;

/// <summary>
/// Opens the world-record board in a real window on the installed sample and checks the tier
/// ranking, the table scrolled with the jump control, and the driver list as drawn: title band,
/// controls inside the window and uncovered, texts on their panels. Set ZAV_BOARD_PNG_DIR
/// to keep the pictures.
/// </summary>
public sealed class BoardWindowTests
{
    [CityWindowFact]
    public void The_board_draws_its_podium_and_rows_for_a_tier_and_for_the_drivers()
    {
        using var window = new CityWindow("board", "ZAV_BOARD_PNG_DIR");
        foreach (var t in new[] { "TUTORIAL_showroom", "TUTORIAL_records" })
        {
            Prefs.SetInt(t, 1);
        }

        window.Open();
        window.Wait(5);
        CityWindow.SkipTutorials();
        CityWindow.DeclineTutorial();
        window.Wait(window.Time + 1);

        var m = ZAV_manager.mgr!;
        m.CheckMapPinClick(2);
        window.AssertScreen(window.Shoot("tier1", window.Time + 2), "WORLDREC");

        var board = ZAV_worldrec.mgr!;
        board.ScrollContent.LocalPosition = new Vector3(0, 420, 0);
        window.AssertScreen(window.Shoot("jump", window.Time + 0.3), "WORLDREC");
        board.ScrollContent.LocalPosition = new Vector3(0, 1400, 0);
        window.AssertScreen(window.Shoot("rows", window.Time + 0.3), "WORLDREC");

        board.ChangeList(5);
        window.AssertScreen(window.Shoot("drivers", window.Time + 2), "WORLDREC");
        board.ChangeList(3);
        window.AssertScreen(window.Shoot("tier4", window.Time + 2), "WORLDREC");

    }
}
