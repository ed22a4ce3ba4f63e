using System.Text;
using Zav.Engine;

namespace Zav.App;

public partial class ZAV_alicezation
{
    /// <summary>The tip texts of the scene's tutorial asset, for the maintenance merge (set by the city shell).</summary>
    public static Func<IEnumerable<string?>>? TutorialTips;

    /// <summary>HEADER, TITLE, BTN1_title and BTN2_title of every entry of the scene's popup table, in order (set by the city shell).</summary>
    public static Func<IEnumerable<string?>>? PopupTexts;

    /// <summary>
    /// Maintenance merge: for every available code, adds each of the scene's texts that its
    /// translation file lacks, mapped to itself, and rewrites the file as compact JSON. Existing
    /// translations are never removed or changed. A file that exists but cannot be read is left
    /// untouched (logged), so a broken file never loses its translations to the merge.
    /// </summary>
    public void UpdateLocalisationFiles()
    {
        foreach (string code in avaL)
        {
            string file = "/Localisation/" + code + ".json";
            string? path = ContentRoot.Resolve(file);
            if (path == null)
            {
                Debug.LogError(new ContentLoadException(file, ContentRoot.Current == null ? "no content root" : "path outside the content root").Message);
                continue;
            }

            OrderedDictionary<string, string?> dictionary;
            try
            {
                dictionary = File.Exists(path)
                    ? ReadTranslation(file, File.ReadAllBytes(path))?.TranslationsData ?? new(StringComparer.Ordinal)
                    : new(StringComparer.Ordinal);
            }
            catch (Exception e) when (e is ContentLoadException or IOException or UnauthorizedAccessException)
            {
                Debug.LogError(e.Message);
                continue;
            }

            foreach (string? text in MergeTexts())
            {
                if (text != null)
                {
                    dictionary.TryAdd(text, text);
                }
            }

            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                string temp = path + ".tmp";
                File.WriteAllText(temp, Json.Compact(new AliceW { TranslationsData = dictionary }), new UTF8Encoding(false));
                File.Move(temp, path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError("Translation file " + file + " could not be written: " + e.Message);
            }
        }
    }

    /// <summary>The texts the merge adds, in order.</summary>
    private IEnumerable<string?> MergeTexts()
    {
        foreach (string text in glossary)
        {
            yield return text;
        }

        var labels = new List<string?>();
        CollectLabelTexts(labels);
        foreach (string? text in labels)
        {
            yield return text;
        }

        if (!lite)
        {
            foreach (ZAV_SO_TierSettings? tier in ZAV_database.TierData ?? [])
            {
                foreach (ZAV_database.TierBossData boss in tier?.Bosses ?? [])
                {
                    yield return boss?.Message;
                }
            }

            foreach (string? tip in TutorialTips?.Invoke() ?? [])
            {
                yield return tip;
            }
        }

        foreach (string? text in PopupTexts?.Invoke() ?? [])
        {
            yield return text;
        }
    }
}
