using System.Text.Json;
using Zav.App.Tests.Shell;
using Zav.ContentKit;
using Zav.Engine;

namespace Zav.App.Tests.Screens;

/// <summary>The sample as a user meets it: every text and name a screen shows reads as real content.</summary>
public sealed class SampleReadingTests
{
    /// <summary>Every English text the city scene looks up: its labels, pin names, glossary, popups, tutorial messages and failure text.</summary>
    private static List<string> CityTexts()
    {
        using var city = new CityHost();
        city.StartWithoutTutorials();
        var alice = ZAV_alicezation.mgr!;
        var texts = new List<string>();
        texts.AddRange(alice.initTextsUI.Select(t => t.text));
        texts.AddRange(alice.initTexts3D.Select(t => t.Text));
        texts.AddRange(alice.glossary);
        foreach (var p in ZAV_popup.mgr!._data)
        {
            texts.AddRange([p.HEADER, p.TITLE, p.BTN1_title, p.BTN2_title]);
        }

        texts.AddRange(ZAV_tutorial.mgr!._data.tutorials.SelectMany(t => t.actions).Select(a => a.tip_message));
        texts.Add(ZAV_manager.LoadFailedText);
        return [.. texts.Where(t => !string.IsNullOrWhiteSpace(t) && t.Any(char.IsLetter)).Distinct(StringComparer.Ordinal)];
    }

    [Theory]
    [InlineData("DE")]
    public void The_sample_translation_covers_every_text_the_city_looks_up(string code)
    {
        using var file = JsonDocument.Parse(SampleCache.Get().Main[ContentPaths.Translation(code)]);
        var translated = file.RootElement.GetProperty("TranslationsData").EnumerateObject().Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
        var missing = CityTexts().Where(t => !translated.Contains(t)).ToList();
        Assert.True(missing.Count == 0, "untranslated: " + string.Join(" | ", missing));
    }

    [Fact]
    public void Every_configuration_part_the_detail_screen_shows_has_a_display_name()
    {
        using var city = new CityHost();
        city.StartWithoutTutorials();
        var shown = new List<string>();
        foreach (var car in ZAV_database.setup!.marks!.SelectMany(u => u.cars!))
        {
            // One car keeps only dropped configurations on purpose: it has none to show.
            ZAV_database.SetCarVisualData(car.aCRDB!);
            if (ZAV_database.CGDs?.GachaConfigs is not { Length: > 0 })
            {
                continue;
            }

            foreach (var kind in new[] { "paint", "inter", "calli", "liver" })
            {
                shown.Add(ZAV_database.getFromCVD(0, kind)[0]);
            }

            AssetArchive.UnloadAll(true);
        }

        Assert.NotEmpty(shown);
        Assert.DoesNotContain(shown, n => n is "N/A" or "NONE" || n.Contains('_', StringComparison.Ordinal));
    }
}
