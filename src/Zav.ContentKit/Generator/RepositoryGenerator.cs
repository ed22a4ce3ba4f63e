/*
 * Builds a whole sample repository in memory from a seed and a few counts. Generate builds the
 * model, makes the files common to all versions once, then calls Version for each release step and
 * once more for the head of "main". Version copies the common set and overwrites what depends on
 * the step or on main. The remaining methods turn model data into the shapes that are serialised,
 * mostly by arithmetic on a car's index, so variety comes without random draws here. Generate sets
 * lastStep before any version is made, because the release notes depend on it.
 */
using System.Globalization;
using System.Text;

namespace Zav.ContentKit;

// Writes the files of a sample repository from its model. The release step s (0 for the first tag)
// changes a few files each time; the head of "main" is one commit past the last tag.
public sealed partial class RepositoryGenerator
{
    readonly SampleModel m;
    /// <summary>
    /// One instance serves the whole run, so pictures drawn for the common files can be reused by
    /// Version.
    /// </summary>
    readonly SamplePictures pictures = new();
    int lastStep;
    /// <summary>
    /// Times are parsed and printed with a decimal point whatever the machine's locale, which keeps
    /// the content files the same everywhere.
    /// </summary>
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public RepositoryGenerator(SampleModel model) => m = model;

    public static GeneratedRepository Generate(GenerateOptions options)
    {
        var model = SampleModel.Build(options.Seed, options.Cars);
        // A release count below 1 is treated as 1, here and in the loop below; the two must agree
        // or no note would carry the app's own version.
        var gen = new RepositoryGenerator(model) { lastStep = Math.Max(1, options.Releases) - 1 };
        var common = gen.CommonFiles();
        var repo = new GeneratedRepository { Owner = options.Owner, Repo = options.Repo, Seed = options.Seed, Cars = options.Cars, Model = model };
        int releases = Math.Max(1, options.Releases);
        for (int s = 0; s < releases; s++)
            repo.Releases.Add((TagName(s), gen.Version(common, s, false)));
        // Uses the last release's step again, so main differs from the last tag only through the
        // main flag, in the custom placements and the translations.
        repo.Main = gen.Version(common, releases - 1, true);
        return repo;
    }

    public static string TagName(int step) => $"v1.{step}.0";

    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    RepositoryFiles Version(RepositoryFiles common, int step, bool main)
    {
        // Works on a copy, so one step's changes do not leak into the common set or into other
        // versions.
        var f = new RepositoryFiles(common);
        f[ContentPaths.Records] = ContentJson.Bytes(Records(step));
        f[ContentPaths.Drivers] = ContentJson.Bytes(Drivers(step));
        f[ContentPaths.ReleaseHistory] = ContentJson.Bytes(History(step));
        f[ContentPaths.Custom] = ContentJson.Bytes(Custom(main));
        foreach (var code in SampleTexts.TranslationLanguages)
            f[ContentPaths.Translation(code)] = ContentJson.Bytes(Translation(code, step, main));
        var late = m.ByKey[SampleAnchors.LatePictures];
        // The late car's snapshots are present from their first step onwards, main included, and
        // absent from earlier tags.
        if (step >= late.PicturesFromStep) AddSnapshots(f, late);
        return f;
    }

    RepositoryFiles CommonFiles()
    {
        var f = new RepositoryFiles();
        // Keys are joined by a line feed, with none after the last key.
        f[ContentPaths.CarKeys] = Utf8(string.Join("\n", m.KeyList));
        f[ContentPaths.Agreement] = Utf8(SampleTexts.Agreement);
        f[ContentPaths.Pricing] = ContentJson.Bytes(Pricing());
        f[ContentPaths.Milestones] = ContentJson.Bytes(Milestones());
        f[ContentPaths.NewCars] = ContentJson.Bytes(new Shapes.NewCarsData { NewCarsInThisAppVersionList = new() { CarDBKeys = m.NewCars.ToList() } });
        f[ContentPaths.OldCars] = ContentJson.Bytes(new Shapes.NewCarsData { NewCarsInThisAppVersionList = new() { CarDBKeys = m.OldCars.ToList() } });
        f[ContentPaths.Slots] = ContentJson.Bytes(Slots());
        f[ContentPaths.Unlocks] = ContentJson.Bytes(Unlocks());
        f[ContentPaths.Seasons] = ContentJson.Bytes(m.Seasons);
        f[ContentPaths.Collections] = ContentJson.Bytes(new Shapes.CarCollectionsData { LEGENDS = m.Legends, ELITES = m.Elites });
        f[ContentPaths.Restoration] = ContentJson.Bytes(Restoration());
        AddLoadingScreens(f);
        AddCatalogues(f);
        AddLocalisationArchives(f);
        AddCarAssets(f);
        return f;
    }

    List<Shapes.VeskWR> Records(int step)
    {
        var rows = new List<Shapes.VeskWR>();
        foreach (var car in m.Cars)
        {
            if (!car.HasRecord) continue;
            // A time of "0" means there is no record and is left alone below. Otherwise step 1
            // takes 0.05 off cars with index 1, 14, 27 and so on, and step 2 takes 0.10 off those
            // with index 2, 15, 28.
            var best = car.WRBest;
            // Each release improves a few records.
            if (step > 0 && car.Index % 13 == step % 13 && best != "0")
                best = (double.Parse(best, Inv) - 0.05 * step).ToString("0.000", Inv);
            // The variants are derived from the time after the step's improvement. A best of
            // "25.000" gives "25.310" for _UR and "24.780" for _EC.
            if (car.HasUR) rows.Add(Row(car, "_UR", Shift(best, 0.31), car.Star == "0" ? "1" : car.Star));
            rows.Add(Row(car, "", best, car.Star));
            // Star "3" becomes "3.1" on this row, while "0" stays "0".
            if (car.HasEC) rows.Add(Row(car, "_EC", Shift(best, -0.22), car.Star + (car.Star == "0" ? "" : ".1")));
        }
        return rows;
    }

    /// <summary>
    /// Only the exact text "0" passes through unchanged; "0.000" would be shifted, which is why Row
    /// maps it to "0" first. Text that is not a number makes Parse throw.
    /// </summary>
    static string Shift(string time, double by) => time == "0" ? "0" : (double.Parse(time, Inv) + by).ToString("0.000", Inv);

    Shapes.VeskWR Row(SampleCar car, string suffix, string best, string star)
    {
        // Both suffixes have three characters, so the _UR and _EC rows of a car share the values
        // taken from h, while the plain row differs. Index 2 gives h = 62 and "Track" for the
        // plain row, but h = 65, "Street" and "Launch control" for the other two.
        int h = car.Index * 31 + suffix.Length;
        return new Shapes.VeskWR
        {
            DBName = car.Key + suffix,
            Vision = (h % 4) switch { 0 => "Stock", 1 => "Street", 2 => "Track", _ => "Drag" },
            SHIFT = $"https://video.example.org/records/{car.Key}{suffix}",
            Tier = car.Tier,
            WRAddon = h % 5 == 0 ? "Launch control" : "",
            WRDriver = car.Driver,
            WRBest = best,
            WRdyno = suffix == "" ? car.WRdyno : Shift(car.WRdyno == "0.000" ? "0" : car.WRdyno, suffix == "_UR" ? 0.3 : -0.2),
            WRpp = (400 + car.Tier * 120 + h % 97).ToString(Inv),
            WRevo = (h % 9).ToString(Inv),
            WRFD = (2.8 + (h % 17) / 10.0).ToString("0.00", Inv),
            WRNITRO = $"{20 + h % 60}/{(1 + h % 4).ToString(Inv)}.{h % 10}",
            WRTIRE = $"{70 + h % 30}/{60 + h % 40}",
            Star = star,
            isEV = car.IsEV,
        };
    }

    List<Shapes.VeskDriverData> Drivers(int step)
    {
        // Makes new driver objects, because the additions below would otherwise change the model
        // and pile up from one version to the next.
        var list = m.Drivers.Select(d => new Shapes.VeskDriverData
        {
            name = d.name, LND = d.LND, NonStarred = d.NonStarred, T1 = d.T1, T2 = d.T2, T3 = d.T3, T4 = d.T4, T5 = d.T5,
            Total = d.Total, Points = d.Points, namehex = d.namehex,
        }).ToList();
        // Needs at least one driver. At step 2 the first one gains 2 in Total and 20 in Points.
        list[0].Total += step;
        list[0].Points += step * 10;
        return list;
    }

    List<Shapes.ReleasesInfo> History(int step)
    {
        var list = new List<Shapes.ReleasesInfo>();
        // Newest note first, down to step 0. With three releases the last tag lists the app's own
        // version, then 0.0.2 and 0.0.1.
        for (int s = step; s >= 0; s--)
        {
            var version = NoteVersion(s);
            list.Add(new Shapes.ReleasesInfo
            {
                version = version,
                info = s == 0 ? "First sample release: cars, records, seasons and pictures." : $"Release {s}: new records and translation updates.",
                action = $"https://example.org/zav/releases/{version}",
            });
        }
        return list;
    }

    // The app version a release step's note announces: the last step the app's own version, the
    // ones before it older versions of the same scheme.
    string NoteVersion(int s) => s >= lastStep ? GenerateOptions.AppVersion : $"0.0.{s + 1}";

    List<Shapes.CarCustomData> Custom(bool main)
    {
        var list = new List<Shapes.CarCustomData>();
        // On main, cars whose index is a multiple of ten sit 5 lower or higher in y than in the
        // tags: index 10 has y = 60 in a release and 65 on main.
        foreach (var car in m.Cars.Where(c => c.HasCustomPlacement))
            list.Add(new Shapes.CarCustomData
            {
                CarDB = car.Key,
                Ruvudeda_InfoPreview_PosWH = new Shapes.xyzhw
                {
                    x = (car.Index % 7 - 3) * 10, y = 60 + car.Index % 5 * 10 + (main && car.Index % 10 == 0 ? 5 : 0), z = 0,
                    w = 480 + car.BodyShape * 16, h = 480 + car.BodyShape * 16,
                },
            });
        return list;
    }

    Shapes.AliceW Translation(string code, int step, bool main)
    {
        var t = new Shapes.AliceW();
        // Entries are keyed by the English text, and a code without its own column gets that text
        // as its translation.
        foreach (var (en, de, fr, es) in SampleTexts.Ui)
            t.TranslationsData[en] = code switch { "DE" => de, "FR" => fr, "ES" => es, _ => en };
        // TryAdd keeps the interface texts already stored when a city or download text has the
        // same key.
        if (code == "DE")
            foreach (var (en, de) in SampleTexts.CityDe.Concat(SampleTexts.DownloadDe))
                t.TranslationsData.TryAdd(en, de);
        if (code == "DE" && step > 0) t.TranslationsData[$"Release {step}"] = $"Version {step}";
        // The "or" joins the two patterns, so main guards both languages and the tags never get
        // this entry from here.
        if (main && code is "DE" or "FR") t.TranslationsData["Welcome"] = code == "DE" ? "Willkommen" : "Bienvenue";
        return t;
    }

    Shapes.CarPricingData Pricing()
    {
        var p = new Shapes.CarPricingData();
        foreach (var car in m.Cars.Where(c => c.HasPricing))
        {
            p.CarPricingCompact.carPricingDict[car.Key] = new Shapes.cPD
            {
                SuperRare = car.Index % 11 == 0, cash = 20000 + car.Tier * 45000 + car.Index % 50 * 1000, SchemeID = car.SchemeID,
                customizable = car.Index % 3 != 0, gold = car.Tier * 50 + car.Index % 40, garageCash = car.Index % 9 * 250,
                specialFusingSlotProfileIndex = car.Fpin, specialGarageCash = car.Index % 4 * 100,
                specialRPBoostPercentage = car.Index % 6 * 5, specialRarity = car.Rarity,
            };
            var parts = new Dictionary<string, List<int>>();
            var names = car.AllPartsHaveFive ? new[] { "Stage5", "Upgrade15", "Part50" } : SampleNames.PartNames;
            for (int i = 0; i < names.Length; i++)
            {
                // Leaves out about a quarter of the first seven parts, so readers meet cars with
                // incomplete part lists. Index 3 skips parts 1 and 5.
                if (!car.AllPartsHaveFive && (car.Index + i) % 4 == 0 && i < 7) continue;
                // The middle number is the price: tier 2, index 3 and part 4 give 500 + 1500 + 500
                // + 30 = 2530.
                parts[names[i]] = new List<int> { i, 500 + car.Tier * 750 + i * 125 + car.Index % 7 * 10, 3 };
            }
            p.CarPricingCompact.partPricingDict_HC_SC[car.Key] = parts;
        }
        return p;
    }

    Shapes.MilestoneCarData Milestones()
    {
        var d = new Shapes.MilestoneCarData();
        for (int s = 0; s < m.Schemes.Count; s++)
        {
            var scheme = new Shapes.mcds { SchemeID = m.Schemes[s] };
            // Schemes have four, five or six levels in turn, so level 4 is present in each and is
            // the only special one.
            for (int level = 1; level <= 4 + s % 3; level++)
            {
                var ms = new Shapes.mcdsm { IsSpecialReward = level % 4 == 0, Level = level };
                // Drops the type that makes the sum divisible by 5. For s = 0, level 1 loses type
                // 4 and costs 100, 200 and 300, while level 5 keeps all four.
                for (int amp = 1; amp <= 4; amp++)
                    if ((level + amp + s) % 5 != 0) ms.UnlockCost.Add(new Shapes.mcdsm_uc { AMPType = amp, Amount = amp * 100 * level + s * 10 });
                scheme.Milestones.Add(ms);
            }
            d.CarMilestoneData.Schemes.Add(scheme);
        }
        return d;
    }

    Shapes.CollectionSlotsData Slots()
    {
        var d = new Shapes.CollectionSlotsData();
        foreach (var (slot, car) in m.Slots)
            d.CollectionSlots[slot] = new Shapes.CCs
            {
                milestones = { new Shapes.CCss { names = { car } }, new Shapes.CCss { names = { car, "Bonus" } } },
            };
        return d;
    }

    Shapes.CollectionCarsData Unlocks()
    {
        var d = new Shapes.CollectionCarsData();
        // One slot car deliberately has no unlock entry, so a slot's car cannot be assumed to be a
        // key here. For the others the cost follows the tier: tier 3 costs 1450.
        foreach (var (_, car) in m.Slots)
            if (car != SampleAnchors.SlotWithoutUnlock)
                d.CollectionCarsUnlock[car] = new Shapes.CCu { CarCreditsCost = 250 + m.ByKey[car].Tier * 400, CollectionsRankUnlock = m.ByKey[car].Tier };
        return d;
    }

    Dictionary<string, Shapes.crdu> Restoration()
    {
        var d = new Dictionary<string, Shapes.crdu>();
        foreach (var key in m.RestorationCars)
        {
            var (engine2, interior2, paint3, paint4) = RestorationStages(m.ByKey[key]);
            int h = m.ByKey[key].Index;
            // Amounts of the nine stages; percents share out 100 over the stages that exist.
            int[] amounts =
            {
                1200 + h % 5 * 300, 2500 + h % 7 * 250, engine2 ? 3400 + h % 3 * 500 : 0, 1500, interior2 ? 1800 + h % 4 * 100 : 0,
                900, 1100, paint3 ? 1600 : 0, paint4 ? (key == SampleAnchors.LegendPrize ? 1234567 : 2000 + h % 6 * 150) : 0,
            };
            // Five stages have a fixed non-zero amount, so live is between 5 and 9 and the
            // division below cannot be by zero.
            int live = amounts.Count(a => a != 0);
            // The first stage takes the rounding remainder so that the sum is exactly 100: with
            // seven stages, 16 + 6 * 14.
            int each = 100 / live, first = 100 - each * (live - 1);
            bool firstDone = false;
            // Has state: the first call for an existing stage gets the larger share. The
            // initialiser below calls it in stage order and WHEELS1 always exists, so the
            // remainder goes there. A missing stage yields 0, 0.
            List<int> L(int i) { if (amounts[i] == 0) return new List<int> { 0, 0 }; int p = firstDone ? each : first; firstDone = true; return new List<int> { amounts[i], p }; }
            d[key] = new Shapes.crdu
            {
                WHEELS1 = L(0), ENGINE1 = L(1), ENGINE2 = L(2), INTERIOR1 = L(3), INTERIOR2 = L(4),
                PAINT1 = L(5), PAINT2 = L(6), PAINT3 = L(7), PAINT4 = L(8),
            };
        }
        return d;
    }

    /// <summary>Which optional restoration stages a car has; the legend prize has every stage.</summary>
    internal static (bool Engine2, bool Interior2, bool Paint3, bool Paint4) RestorationStages(SampleCar car)
    {
        if (car.Key == SampleAnchors.LegendPrize) return (true, true, true, true);
        int h = car.Index;
        // The fourth paint stage requires the third, so paint stages have no gap. Index 1 has
        // both, index 2 only the third, and index 3 neither.
        bool paint3 = h % 3 != 0;
        return (h % 2 == 0, h % 3 == 1, paint3, paint3 && h % 2 == 1);
    }

    internal static int PaintStages(SampleCar car)
    {
        var s = RestorationStages(car);
        // The first two paint stages always exist, so the count is 2 to 4. AddSnapshots uses it to
        // decide how many restoration pictures to store, which keeps them in line with the amounts
        // in Restoration.
        return !s.Paint3 ? 2 : s.Paint4 ? 4 : 3;
    }
}
