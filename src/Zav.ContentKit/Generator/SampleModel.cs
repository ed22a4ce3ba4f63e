/*
 * Turns a seed and a car count into the whole plan of a sample repository: cars with their records
 * and prices, drivers, seasons, collections, slots and lists. Build is the entry point and fills
 * the public collections through private steps that share one Random, so an added, removed or
 * moved draw changes what is decided after it. Each car first gets random values, DecideAnchors
 * then overwrites those of the edge-case cars, and later steps read or adjust the outcome, so the
 * steps must keep their order.
 */
namespace Zav.ContentKit;

// The decisions behind one sample repository, made once from a seed. The file writers read this
// model; nothing in it depends on the release step.
public sealed class SampleModel
{
    /// <summary>
    /// An entry among a collection's CARS that is no car key. ByKey has no entry for it, so filter
    /// it out before looking cars up, as BuildCollections does.
    /// </summary>
    public const string Mystery = "MYSTERY";
    /// <summary>
    /// BuildCollections looks each of these keys up in Elites and throws if one is missing, so a
    /// name added here needs a collection created there too.
    /// </summary>
    public static readonly string[] LegendMarkedElites = { "IconicCars_V1", "IconicCars_V2", "LegendsRevival" };

    public int Seed;
    public readonly List<SampleCar> Cars = new();
    /// <summary>
    /// Holds the same SampleCar objects as Cars, so a change made through either is seen in both.
    /// </summary>
    public readonly Dictionary<string, SampleCar> ByKey = new(StringComparer.Ordinal);
    /// <summary>The car key list in file order (one key appears twice).</summary>
    public readonly List<string> KeyList = new();
    /// <summary>
    /// Distinct picture folders in the order their first car appears, so folded makes share one
    /// entry.
    /// </summary>
    public readonly List<string> MakeOrder = new();
    public readonly List<Shapes.VeskDriverData> Drivers = new();
    public readonly List<Shapes.VeskSeasonData> Seasons = new();
    public readonly Dictionary<string, Shapes.ccdu> Legends = new();
    public readonly Dictionary<string, Shapes.ccdu> Elites = new();
    public readonly List<(string Slot, string Car)> Slots = new();
    public readonly List<string> RestorationCars = new();
    public readonly List<string> Schemes = new();
    public readonly List<string> NewCars = new();
    public readonly List<string> OldCars = new();

    /// <summary>
    /// The match is case-sensitive: "MercedesAMG" folds to "Mercedes", while "mercedesline" stays a
    /// folder of its own.
    /// </summary>
    public static string FoldMake(string make) => make.Contains("Mercedes", StringComparison.Ordinal) ? "Mercedes" : make;

    /// <summary>
    /// With carCount 300 the 28 anchors are joined by 272 random cars. The anchors are kept
    /// whatever the count, and BuildCollections also needs at least one other car to serve as a
    /// prize, so carCount must be above the number of anchors.
    /// </summary>
    public static SampleModel Build(int seed, int carCount)
    {
        var m = new SampleModel { Seed = seed };
        var rnd = new Random(seed);
        var anchors = SampleAnchors.AllKeys().Distinct(StringComparer.Ordinal).ToList();

        // Random cars first, then the anchors spread through the list so makes interleave.
        var keys = new List<string>();
        // Starting with the anchors keeps a random key from repeating one of them.
        var seen = new HashSet<string>(anchors, StringComparer.Ordinal);
        // Small samples use only the first makes of the list, so that each make still gets several
        // cars: 300 cars draw from 30 makes, 50 cars from 8.
        int makeCount = Math.Clamp(carCount / 10, 8, SampleNames.Makes.Length);
        int randomCount = Math.Max(0, carCount - anchors.Count);
        while (keys.Count < randomCount)
        {
            var make = SampleNames.Makes[rnd.Next(makeCount)];
            var model = SampleNames.ModelHeads[rnd.Next(SampleNames.ModelHeads.Length)] +
                        SampleNames.ModelTails[rnd.Next(SampleNames.ModelTails.Length)];
            if (rnd.Next(6) == 0) model += (rnd.Next(2, 9) * 100).ToString();
            var key = $"{make}_{model}_{rnd.Next(1962, 2025)}";
            // A repeated key is dropped and the loop draws again, so the count is met exactly.
            if (seen.Add(key)) keys.Add(key);
        }
        // Adding i allows for the anchors already inserted. With 272 random cars and 28 anchors,
        // anchor 1 goes to 272 * 1 / 28 + 1 = 10 and the last one to 289. Anchor 0 lands at the
        // front, which makes it Cars[0].
        for (int i = 0; i < anchors.Count; i++)
            keys.Insert((int)((long)randomCount * i / anchors.Count) + i, anchors[i]);

        foreach (var key in keys)
        {
            // Keys must be make, model and year joined by underscores, so neither name may contain
            // an underscore itself.
            var parts = key.Split('_');
            var car = new SampleCar
            {
                Index = m.Cars.Count,
                Key = key,
                Make = parts[0],
                Folder = FoldMake(parts[0]),
                Model = parts[1],
                Year = int.Parse(parts[2]),
                Tier = rnd.Next(5),
                BodyColour = rnd.Next(Palette.Body.Length),
                BodyShape = rnd.Next(4),
            };
            m.Cars.Add(car);
            m.ByKey[key] = car;
            if (!m.MakeOrder.Contains(car.Folder)) m.MakeOrder.Add(car.Folder);
        }

        // Drivers must exist before DecideRecord, which picks one for each car.
        m.BuildDrivers(rnd, Math.Clamp(carCount / 8, 12, 120));
        foreach (var car in m.Cars) m.DecideRecord(car, rnd);
        // Runs after the random pass so that its values win, and before the steps that filter cars
        // by pricing or tier.
        m.DecideAnchors();
        m.BuildSchemesAndLists(rnd);
        m.BuildCollections(rnd);
        m.BuildSeasons(rnd, Math.Clamp(carCount / 12, 10, 200));

        foreach (var key in keys)
        {
            m.KeyList.Add(key);
            // The repeat is only in KeyList; Cars and ByKey hold this car once.
            if (key == SampleAnchors.ListedTwice) m.KeyList.Add(key);
        }
        return m;
    }

    void BuildDrivers(Random rnd, int count)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Each driver takes 1 to 8 off the running total, so drivers come out in strictly falling
        // order of Total. Starting at nine per driver plus 40 keeps the last one above zero: 37
        // drivers start from 373 and end at 77 or more.
        int total = count * 9 + 40;
        while (Drivers.Count < count)
        {
            var name = $"{SampleNames.DriverFirst[rnd.Next(SampleNames.DriverFirst.Length)]} {SampleNames.DriverLast[rnd.Next(SampleNames.DriverLast.Length)]}";
            if (!names.Add(name)) continue;
            total -= rnd.Next(1, 9);
            var t = new int[5];
            for (int i = 0; i < 5; i++) t[i] = rnd.Next(0, 12);
            Drivers.Add(new Shapes.VeskDriverData
            {
                name = name, LND = rnd.Next(0, 4), NonStarred = rnd.Next(0, 20),
                T1 = t[0], T2 = t[1], T3 = t[2], T4 = t[3], T5 = t[4],
                Total = Math.Max(1, total), Points = Math.Max(1, total) * 10,
                namehex = Palette.DriverHex[rnd.Next(Palette.DriverHex.Length)],
            });
        }
    }

    void DecideRecord(SampleCar car, Random rnd)
    {
        // Squaring the draw favours the drivers at the front of the list. With 37 drivers a draw
        // of 0.5 gives 0.25 * 37, index 9, so about half the cars go to the first quarter.
        car.Driver = Drivers[Math.Min(Drivers.Count - 1, (int)(Math.Pow(rnd.NextDouble(), 2) * Drivers.Count))].name;
        car.HasUR = rnd.Next(100) < 8;
        car.HasEC = rnd.Next(100) < 9;
        car.IsEV = rnd.Next(100) < 12 ? 1 : 0;
        int stars = rnd.Next(100);
        car.Star = stars < 14 ? "0" : stars < 30 ? "1" : stars < 48 ? "1.1" : stars < 62 ? "1.1.1" : stars < 70 ? "1.1.1.1"
                 : stars < 80 ? "P" : stars < 90 ? "P.P" : "P.P.P";
        // Higher tiers get longer times, with some overlap: tier 0 spans 9.0 to 12.2 and tier 4
        // spans 15.8 to 19.0.
        double baseTime = 9.0 + car.Tier * 1.7 + rnd.NextDouble() * 3.2;
        car.WRBest = baseTime.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture);
        // About 6 in 100 cars have a time only in WRdyno and "0" in WRBest. The others get a
        // WRdyno 0.4 to 1.4 above WRBest.
        if (rnd.Next(100) < 6)
        {
            car.WRdyno = car.WRBest;
            car.WRBest = "0";
        }
        else car.WRdyno = (baseTime + 0.4 + rnd.NextDouble()).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture);
        car.HasPricing = rnd.Next(100) < 92;
        car.Rarity = rnd.Next(0, 6);
        car.Fpin = rnd.Next(0, ArtCatalog.UandFPairs);
        car.HasPictures = rnd.Next(100) < 96;
        car.HasVisuals = rnd.Next(100) < 85;
        car.HasCustomPlacement = rnd.Next(100) < 55;
        if (rnd.Next(100) < 7) car.NameColour = Palette.NameMarkup[rnd.Next(Palette.NameMarkup.Length)];
    }

    void DecideAnchors()
    {
        SampleCar A(string key) => ByKey[key];
        A(SampleAnchors.NoRecord).HasRecord = false;
        A(SampleAnchors.NoRecord).HasUR = A(SampleAnchors.NoRecord).HasEC = false;
        A(SampleAnchors.NoPictures).HasPictures = false;
        A(SampleAnchors.NoPictures).HasVisuals = false;
        A(SampleAnchors.UndecodablePicture).UndecodableSnap = true;
        A(SampleAnchors.AllNegativeVisuals).HasVisuals = true;
        A(SampleAnchors.AllNegativeVisuals).VisualsAllNegative = true;
        A(SampleAnchors.LatePictures).PicturesFromStep = 1;
        A(SampleAnchors.OnlyLongName).OnlyLongName = true;
        A(SampleAnchors.AllPartsWithFive).HasPricing = true;
        A(SampleAnchors.AllPartsWithFive).AllPartsHaveFive = true;
        A(SampleAnchors.ElectroTwo).IsEV = 2;
        A(SampleAnchors.NoTimes).WRBest = "0";
        // A second spelling of zero, so a reader has to compare the number and not the text "0".
        A(SampleAnchors.NoTimes).WRdyno = "0.000";
        A(SampleAnchors.DynoTime).WRBest = "0";
        A(SampleAnchors.DynoTime).WRdyno = "14.250";
        A(SampleAnchors.TunerA).NameColour = "FF8A00";
        A(SampleAnchors.MercedesFolded).HasPictures = true;
        foreach (var key in new[] { SampleAnchors.LegendPrize, SampleAnchors.LegendMember, SampleAnchors.RevivalPrize })
        {
            var c = A(key);
            c.HasRecord = true; c.HasUR = true; c.HasEC = true; c.Star = "P.P.P"; c.Tier = 4; c.HasPictures = true; c.HasVisuals = true;
        }
        // Must follow the loop above, which gave this car "P.P.P" and tier 4 along with the two
        // prize cars.
        A(SampleAnchors.LegendMember).Star = "1.1";
        A(SampleAnchors.LegendMember).Tier = 2;
        foreach (var (_, tier, car, _) in SampleAnchors.Bosses)
        {
            A(car).Tier = tier; A(car).HasRecord = true; A(car).HasPictures = true;
        }
        // Two cars of one tier with the same time: their order in the ranking comes from their keys.
        A(SampleAnchors.MercedesPlain).Tier = 1;
        A(SampleAnchors.MercedesPlain).WRBest = "11.111";
        A(SampleAnchors.TunerB).Tier = 1;
        A(SampleAnchors.TunerB).WRBest = "11.111";
    }

    void BuildSchemesAndLists(Random rnd)
    {
        // The lower limit of 4 guarantees the Schemes[0] to Schemes[2] used below; 300 cars give 7
        // schemes.
        int schemeCount = Math.Clamp(Cars.Count / 40, 4, 40);
        for (int i = 1; i <= schemeCount; i++) Schemes.Add($"MS_{i:000}");
        foreach (var car in Cars)
        {
            if (car.HasPricing && rnd.Next(100) < 30) car.SchemeID = Schemes[rnd.Next(Schemes.Count)];
            // The else keeps these rolls from putting one car in both lists.
            if (rnd.Next(100) < 5) NewCars.Add(car.Key);
            else if (rnd.Next(100) < 5) OldCars.Add(car.Key);
        }
        // A milestone scheme present but empty still counts as a scheme; this car has no record row either.
        ByKey[SampleAnchors.NoRecord].HasPricing = true;
        // Set after the loop so that a random scheme cannot replace it.
        ByKey[SampleAnchors.NoRecord].SchemeID = "";
        ByKey[SampleAnchors.LegendPrize].SchemeID = Schemes[0];
        ByKey[SampleAnchors.RevivalPrize].SchemeID = Schemes[1];
        ByKey[SampleAnchors.TunerA].SchemeID = Schemes[2];
        if (!NewCars.Contains(SampleAnchors.TunerA)) NewCars.Add(SampleAnchors.TunerA);
        if (!OldCars.Contains(SampleAnchors.MercedesPlain)) OldCars.Add(SampleAnchors.MercedesPlain);
    }

    /// <summary>
    /// Draws without replacement, so one call never returns a car twice, but separate calls may
    /// return the same car. The result is shorter than count when the filter leaves too few cars.
    /// </summary>
    List<string> Pick(Random rnd, int count, Func<SampleCar, bool> filter)
    {
        var pool = Cars.Where(filter).ToList();
        var result = new List<string>();
        for (int i = 0; i < count && pool.Count > 0; i++)
        {
            int at = rnd.Next(pool.Count);
            result.Add(pool[at].Key);
            pool.RemoveAt(at);
        }
        return result;
    }

    /// <summary>
    /// Keeps anchors out of random picks, so they enter collections and slots only where they are
    /// named.
    /// </summary>
    bool Plain(SampleCar c) => !SampleAnchors.AllKeys().Contains(c.Key);

    void BuildCollections(Random rnd)
    {
        Shapes.ccdu Coll(string? prize, IEnumerable<string> members, int mysteries)
        {
            var cars = members.ToList();
            // Mysteries go to positions 1, 3 and so on, or to the end of a short list: members A,
            // B, C, D with two mysteries become A, M, B, M, C, D.
            for (int i = 0; i < mysteries; i++) cars.Insert(Math.Min(cars.Count, 1 + i * 2), Mystery);
            return new Shapes.ccdu { PRIZE = prize, CARS = cars };
        }

        // Numbered collections start at 2, so samples below 200 cars get none and 300 cars get E2,
        // E3, L2 and L3.
        int extra = Math.Clamp(Cars.Count / 100, 1, 12);
        Elites["IconicCars_V1"] = Coll(SampleAnchors.LegendPrize, new[] { SampleAnchors.LegendMember }.Concat(Pick(rnd, 3, Plain)), 2);
        Elites["IconicCars_V2"] = Coll(Pick(rnd, 1, Plain)[0], Pick(rnd, 4, Plain), 1);
        Elites["LegendsRevival"] = Coll(SampleAnchors.RevivalPrize, Pick(rnd, 3, Plain), 1);
        Elites["NightRunners_E1"] = Coll(SampleAnchors.TunerA, Pick(rnd, 4, Plain).Append(SampleAnchors.TunerB), 0);
        for (int i = 2; i <= extra; i++) Elites[$"StreetElite_E{i}"] = Coll(Pick(rnd, 1, Plain)[0], Pick(rnd, 3 + rnd.Next(4), Plain), rnd.Next(2));

        Legends["LegendStreet_L1"] = Coll(SampleAnchors.MercedesFolded, Pick(rnd, 2, c => Plain(c) && c.Tier == 0).Concat(Pick(rnd, 2, c => Plain(c) && c.Tier == 2)), 2);
        Legends["LegendDraft_L0"] = Coll(null, Pick(rnd, 3, Plain), 1);
        for (int i = 2; i <= extra; i++) Legends[$"LegendClassic_L{i}"] = Coll(Pick(rnd, 1, Plain)[0], Pick(rnd, 3 + rnd.Next(3), Plain), rnd.Next(3));

        // Restoration stages for every car of a legend-marked elite collection and for legend members.
        var restore = new List<string>();
        foreach (var key in LegendMarkedElites)
        {
            var c = Elites[key];
            // Prizes count for these elites only; the legends below add just their members.
            if (c.PRIZE != null) restore.Add(c.PRIZE);
            restore.AddRange(c.CARS.Where(k => k != Mystery));
        }
        foreach (var c in Legends.Values) restore.AddRange(c.CARS.Where(k => k != Mystery));
        RestorationCars.AddRange(restore.Distinct(StringComparer.Ordinal));

        // Every car the showroom draws on its "_UR" record (legend members and the cars of the
        // legend-marked elites) has its own "_UR" row, before its base row.
        foreach (var key in RestorationCars)
        {
            ByKey[key].HasRecord = true;
            ByKey[key].HasUR = true;
        }

        // 300 cars give 12 picked slots, then the two anchors take the last numbers, 013 and 014.
        int slotCount = Math.Clamp(Cars.Count / 25, 3, 120);
        var slotCars = Pick(rnd, slotCount, Plain);
        slotCars.Add(SampleAnchors.SlotWithoutUnlock);
        slotCars.Add(SampleAnchors.LegendMember);
        for (int i = 0; i < slotCars.Count; i++) Slots.Add(($"CollectionSlot_{i + 1:000}", slotCars[i]));
    }

    void BuildSeasons(Random rnd, int count)
    {
        // Seasons 2 and 6 must exist, because they carry the car that is a milestone first and a
        // prize later.
        count = Math.Max(count, 8);
        for (int i = 0; i < count; i++)
        {
            var prize = Cars[rnd.Next(Cars.Count)].Key;
            var milestone = Cars[rnd.Next(Cars.Count)].Key;
            if (i == 2) milestone = SampleAnchors.SeasonMilestoneThenPrize;
            if (i == 6) prize = SampleAnchors.SeasonMilestoneThenPrize;
            // A random draw of that car in another season would spoil the order of milestone
            // before prize, so both cars of such a season become the first car.
            if (i != 2 && i != 6 && (prize == SampleAnchors.SeasonMilestoneThenPrize || milestone == SampleAnchors.SeasonMilestoneThenPrize))
                prize = milestone = Cars[0].Key;
            // CodeSeason rises strictly, since each season draws from its own block of three: 2 to
            // 4, then 5 to 7. Names get a higher number once the words run out, so season 14 is
            // "Midnight Run 2".
            Seasons.Add(new Shapes.VeskSeasonData
            {
                Type = i % 3,
                CodeSeason = 2 + i * 3 + rnd.Next(3),
                KnownSeason = $"{SampleNames.SeasonWords[i % SampleNames.SeasonWords.Length]} {i / SampleNames.SeasonWords.Length + 1}",
                PrizeCar = prize,
                MilestoneCar = milestone,
                PrestigeCar = rnd.Next(3) == 0 ? Cars[rnd.Next(Cars.Count)].Key : "",
            });
        }
    }
}
