/*
 * Gathers the texts that the running download scene holds and checks them against the keys of the
 * translation file in a generated sample repository. The world runs in English, so the texts are
 * compared as they stand with the property names under TranslationsData.
 */
using System.Text.Json;
using Zav.App;
using Zav.ContentKit;
using Zav.Engine;

namespace Zav.EndToEnd.Tests;

public class DownloadTranslationTests
{
    [Theory]
    [InlineData("DE")]
    public void The_sample_translation_covers_every_text_the_download_scene_looks_up(string code)
    {
        using var world = new DeliveryWorld("English");
        var alice = ZAV_alicezation.mgr!;
        var texts = new List<string>();
        texts.AddRange(alice.initTextsUI.Select(t => t.text));
        texts.AddRange(alice.glossary);
        foreach (var p in ZAV_popup.mgr!._data)
        {
            texts.AddRange([p.HEADER, p.TITLE, p.BTN1_title, p.BTN2_title]);
        }

        // The sample of a real start: the default one, as the app serves it.
        var sample = RepositoryGenerator.Generate(new GenerateOptions { Cars = 30, Releases = 1 });
        using var file = JsonDocument.Parse(sample.Main[ContentPaths.Translation(code)]);
        var translated = file.RootElement.GetProperty("TranslationsData").EnumerateObject().Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
        // Blank texts and those without a letter, such as "..." or "100%", need no entry. The set
        // compares ordinally, so a text that differs from its key only in case or spacing counts
        // as missing.
        var missing = texts.Where(t => !string.IsNullOrWhiteSpace(t) && t.Any(char.IsLetter) && !translated.Contains(t)).Distinct().ToList();
        Assert.True(missing.Count == 0, "untranslated: " + string.Join(" | ", missing));
    }
}
