using Zav.App.Tests.Showroom;
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Screens;

public sealed class DrawerLengthTests
{
    /// <summary>
    /// Opens the record drawer of sample cars that show from two blocks up to most of them: the
    /// open drawer ends with its last shown block, whichever blocks a car shows.
    /// </summary>
    [Fact]
    public void The_open_drawer_ends_with_its_last_shown_block()
    {
        using var room = new ShowroomHost();
        var s = room.S;
        var ui = room.UI;
        var content = (RectTransform)ui.RETR_content.Transform;
        var bosses = TierData!.Where(t => t != null).SelectMany(t => t!.Bosses ?? []).Select(b => b.Car).ToHashSet();
        var cars = setup!.marks!.SelectMany(u => u.cars!).ToList();
        bool restored(dACarData c) => CarRestorationData!.ContainsKey(c.aCRDB!);
        int blocks(dACarData c) => (c.aSchemeID != null ? 1 : 0) + (c.aCollections && c.aCollectionCost != 0 ? 1 : 0) + (c.aSeasonNum != 0 ? 1 : 0)
            + (bosses.Contains(c.aCRDB) ? 1 : 0) + (restored(c) ? 1 : 0);
        var picked = cars.Where(c => blocks(c) == 0).Take(2).Concat(cars.OrderByDescending(blocks).Take(3)).ToList();
        var shownCounts = new List<int>();
        foreach (var car in picked)
        {
            // A car with restoration stages shows them on its "_UR" view.
            room.Run(s.InfoCoroutine(car, true, restored(car) ? -1 : 0));
            if (!ui.retr_on)
            {
                s.Change_retr_ui_state();
            }
            else
            {
                s.Change_retr_ui_state();
                s.Change_retr_ui_state();
            }

            room.Host.RunFrame();
            var shown = content.SceneObject.Children.Where(c => c.ActiveSelf).Select(c => (RectTransform)c.Transform).ToList();
            var last = shown.Min(b => b.LocalPosition.Y - b.sizeDelta.Y);
            Assert.Equal(-last, content.sizeDelta.Y, 1);
            shownCounts.Add(shown.Count);
        }

        Assert.Equal(2, shownCounts.Min());
        Assert.True(shownCounts.Max() >= 5, "no car showed most blocks: " + string.Join(",", shownCounts));
    }
}
