/*
 * Checks the restoration panel of legend cars: how many stages each slider offers, and the costs,
 * progress and pictures shown for the chosen stages. Show installs one car's stage table, sets it
 * as the current car and opens the panel. Tests then move the four sliders, in the order wheels,
 * engine, interior, paint, and read the texts that the change produces. Stage tables are static
 * data, so each test installs its own before opening.
 */
using Zav.Engine;
using static Zav.App.Tests.Showroom.ShowroomHost;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Showroom;

public sealed class ZAV_ruvudedaRestorationTests : IDisposable
{
    private readonly ShowroomHost room = new(open: false);

    public void Dispose() => room.Dispose();

    private ZAV_ruvudeda S => room.S;

    private ZAV_ruvudeda.UI UI => room.UI;

    private Slider[] Sliders => UI.CarLegendsCG_control;

    /// <summary>
    /// Each stage is a pair of cost and progress percentage. With the defaults, the stages that
    /// have a cost add up to 100 percent: 10 + 20 + 10 + 10 + 10 + 10 + 30. PAINT4 keeps its 5 but
    /// costs 0, so it must not count.
    /// </summary>
    private static crdu Stages(int engine2 = 0, int interior2 = 200, int paint3 = 3000, int paint4 = 0) => new()
    {
        WHEELS1 = [1234567, 10],
        ENGINE1 = [950, 20],
        ENGINE2 = [engine2, engine2 == 0 ? 0 : 5],
        INTERIOR1 = [100, 10],
        INTERIOR2 = [interior2, 10],
        PAINT1 = [1000, 10],
        PAINT2 = [2000, 10],
        PAINT3 = [paint3, 30],
        PAINT4 = [paint4, 5],
    };

    private void Show(crdu stages)
    {
        CarRestorationData = new() { ["Mercedes-AMG_L_1"] = stages };
        // The panel takes its car from temp, so this has to be set before the call that opens it.
        S.temp = Car("Mercedes-AMG_L_1", legend: true);
        room.City.Sound.Clear();
        S.OpenCarInfoLegendsCG();
    }

    private string[] Texts(Text[] texts) => [.. texts.Select(t => t.text)];

    /// <summary>
    /// A stage with cost 0 does not exist, and it also ends the count: in the third row PAINT3 is
    /// 0, so paint gets 2 stages although PAINT4 costs 7.
    /// </summary>
    [Theory]
    [InlineData(0, 200, 3000, 0, 1, 2, 3)]
    [InlineData(5, 0, 3000, 7, 2, 1, 4)]
    [InlineData(5, 200, 0, 7, 2, 2, 2)]
    [InlineData(0, 0, 0, 0, 1, 1, 2)]
    public void The_sliders_get_as_many_stages_as_the_car_has(int engine2, int interior2, int paint3, int paint4, int engine, int interior, int paint)
    {
        Show(Stages(engine2, interior2, paint3, paint4));
        Assert.Equal([1f, engine, interior, paint], Sliders.Select(s => s.maxValue));
    }

    [Fact]
    public void Opening_starts_from_no_stage_and_fills_the_panel_once()
    {
        // Leaves the sliders as an earlier car might have, with no change events, so the zeros
        // below prove that opening resets them.
        UI.CarLegendsCG_control[3].maxValue = 4;
        foreach (var s in Sliders)
        {
            s.SetValueWithoutNotify(1);
        }

        Show(Stages());
        Assert.Equal([0f, 0, 0, 0], Sliders.Select(s => s.value));
        Assert.True(UI.CarLegendsCG.ActiveSelf);
        Assert.Single(room.City.Sound.Plays, p => p.Clip == "ui_8");
        Assert.Equal(["0", "0", "0", "0"], Texts(UI.CarLegendsCG_control_dash_s));
        // The amounts still to pay per slider: interior is 100 + 200 and paint 1000 + 2000 + 3000.
        // With wheels and engine they make the total of 1.241.817.
        Assert.Equal(["1.234.567", "950", "300", "6.000"], Texts(UI.CarLegendsCG_control_dash_r));
        Assert.Equal("1.241.817", UI.CarLegendsCG_dashfinal.text);
        Assert.Equal("0%", UI.CarLegendsCG_progressbartxt.text);
        Assert.Equal(0f, UI.CarLegendsCG_progressbar.fillAmount);
        // A single request for this picture shows that resetting four sliders did not redraw the
        // panel four times.
        Assert.Single(room.City.Log.Messages(LogLevel.Warning), m => m == "GetTextureFailedFor: /Snapshots/Mercedes/Mercedes-AMG_L_1/00.png");
        Assert.Equal("UI/legacy/snap_full", UI.CarLegendsCG_prenow.sprite!.Source);
    }

    [Fact]
    public void The_sliders_choose_stages_and_their_pictures()
    {
        Show(Stages());
        // Assigning value raises the change event, which redraws the panel. Wheels and two paint
        // stages give 10 + 10 + 10 = 30%, and 950 + 300 + 3000 = 4.250 remains.
        Sliders[0].value = 1;
        Sliders[3].value = 2;
        Assert.Equal(["1.234.567", "0", "0", "3.000"], Texts(UI.CarLegendsCG_control_dash_s));
        Assert.Equal(["0", "950", "300", "3.000"], Texts(UI.CarLegendsCG_control_dash_r));
        Assert.Equal("4.250", UI.CarLegendsCG_dashfinal.text);
        Assert.Equal("30%", UI.CarLegendsCG_progressbartxt.text);
        Assert.Equal(0.3f, UI.CarLegendsCG_progressbar.fillAmount, 5);
        // Opening and the first slider have already logged pictures, so only the last two count.
        // Their digits match wheel stage 1 with paint stage 2, then paint stage 3.
        var pictures = room.City.Log.Messages(LogLevel.Warning).Where(m => m.StartsWith("GetTextureFailedFor: /Snapshots/Mercedes/Mercedes-AMG_L_1/", StringComparison.Ordinal))
            .Select(m => m.Split('/')[^1]).TakeLast(2);
        Assert.Equal(["12.png", "13.png"], pictures);

        foreach (var s in Sliders)
        {
            s.value = s.maxValue;
        }

        Assert.Equal(["0", "0", "0", "0"], Texts(UI.CarLegendsCG_control_dash_r));
        Assert.Equal("0", UI.CarLegendsCG_dashfinal.text);
        Assert.Equal("100%", UI.CarLegendsCG_progressbartxt.text);
        Assert.Equal(1f, UI.CarLegendsCG_progressbar.fillAmount, 5);
    }

    [Fact]
    public void A_car_without_stages_or_with_short_stage_lists_opens_safely()
    {
        // Without an entry for the car the call does nothing visible: the panel stays hidden and
        // silent.
        CarRestorationData = new();
        S.temp = Car("Alfa_L_1", legend: true);
        room.City.Sound.Clear();
        S.OpenCarInfoLegendsCG();
        Assert.False(UI.CarLegendsCG.ActiveSelf);
        Assert.Empty(room.City.Sound.Plays);

        // WHEELS1 lacks its percentage and ENGINE1 is empty, yet both sliders keep one stage. The
        // empty one adds nothing: 500 + 100 + 10 + 20 = 630.
        Show(new crdu { WHEELS1 = [500], ENGINE1 = [], INTERIOR1 = [100, 10], PAINT1 = [10, 50], PAINT2 = [20, 50] });
        Assert.True(UI.CarLegendsCG.ActiveSelf);
        Assert.Equal([1f, 1, 1, 2], Sliders.Select(s => s.maxValue));
        Assert.Equal("630", UI.CarLegendsCG_dashfinal.text);
    }
}
