/*
 * Adds the pictures, catalogue archives, localisation archives and per-car visuals to a
 * RepositoryFiles set. CommonFiles calls the Add methods once, and Version calls AddSnapshots
 * again for the car whose pictures arrive late. Visuals and Retained compute their result from the
 * car alone, so the drawing pass and the assembly pass of AddCarAssets agree on configs and
 * picture numbers. The id helpers tie the catalogues to the visuals that refer to them.
 */
namespace Zav.ContentKit;

public sealed partial class RepositoryGenerator
{
    public const int LoadingScreens = 5;

    void AddLoadingScreens(RepositoryFiles f)
    {
        var list = new List<Shapes.LoadingScreenData>();
        for (int id = 1; id <= LoadingScreens; id++)
        {
            // The offset cycles through 0, 40 and -40 for ids 1, 2 and 3. The music id wraps at
            // the number of tracks, so it is a valid index into MusicTracks.
            list.Add(new Shapes.LoadingScreenData { art_id = id, art_y_offset = (id % 3 - 1) * 40, mus_id = (id - 1) % ArtCatalog.MusicTracks.Length });
            f[ContentPaths.Loading(id)] = pictures.LoadingScreen(id);
        }
        f[ContentPaths.LoadingConfig] = ContentJson.Bytes(list);
    }

    // One archive holding one object with one component, stored under the kit shape's class name
    // (the name the app registers its own type under), written by the engine's archive writer.
    static byte[] Archive(string objectName, object component) =>
        new Zav.Engine.AssetArchiveWriter().AddNamed(objectName, component.GetType().Name, component).ToUtf8();

    /// <summary>
    /// i is an index into the matching name table. The four kinds lie 100 apart, so their ids stay
    /// distinct only while each table has at most 100 entries. The gacha pictures also rely on
    /// this: tuner paint 7 has id 1000107, and 1000107 % 100 gives 7 back.
    /// </summary>
    static int PaintId(int i, bool tuner) => (tuner ? 1000100 : 100) + i;
    static int InteriorId(int i, bool tuner) => (tuner ? 1000200 : 200) + i;
    static int CalliperId(int i, bool tuner) => (tuner ? 1000300 : 300) + i;
    static int LiveryId(int i, bool tuner) => (tuner ? 1000400 : 400) + i;

    void AddCatalogues(RepositoryFiles f)
    {
        // Each catalogue covers its whole name table, and Visuals wraps its indexes at these same
        // lengths, so a part id in a config has a catalogue entry. A new part kind needs both
        // sides changed together.
        int np = SampleNames.PaintNames.Length, ni = SampleNames.InteriorZones.Length, nc = SampleNames.CalliperNames.Length, nl = SampleNames.LiveryNames.Length;
        var zones = SampleNames.InteriorZones;

        f[ContentPaths.Catalogue("CarCalliperLibrary")] = Archive("CarCalliperLibrary", new Shapes.CarCalliperLibrary
        { CarCallipers = Enumerable.Range(0, nc).Select(i => new Shapes.CarCalliper { ID = CalliperId(i, false), Name = SampleNames.CalliperNames[i] }).ToList() });
        // The object name follows the file name, but Archive takes the component name from the
        // shape's class, here CarTNRCalliperLibrary. Renaming a shape class therefore changes the
        // file's content.
        f[ContentPaths.Catalogue("CarTunerStarsCalliperLibrary")] = Archive("CarTunerStarsCalliperLibrary", new Shapes.CarTNRCalliperLibrary
        { CarTNRCallipers = Enumerable.Range(0, nc).Select(i => new Shapes.TNRCarCalliper { ID = CalliperId(i, true), Name = "TNR " + SampleNames.CalliperNames[i] }).ToList() });
        f[ContentPaths.Catalogue("CarInteriorLibrary")] = Archive("CarInteriorLibrary", new Shapes.CarInteriorLibrary
        { CarInteriors = Enumerable.Range(0, ni).Select(i => new Shapes.CarInterior { ID = InteriorId(i, false), Zone1Name = zones[i], Zone2Name = zones[(i + 3) % ni] }).ToList() });
        f[ContentPaths.Catalogue("CarTunerStarsInteriorLibrary")] = Archive("CarTunerStarsInteriorLibrary", new Shapes.CarTNRInteriorLibrary
        { CarTNRInteriors = Enumerable.Range(0, ni).Select(i => new Shapes.TNRCarInterior { ID = InteriorId(i, true), Zone1Name = "TNR " + zones[i], Zone2Name = zones[(i + 2) % ni] }).ToList() });
        f[ContentPaths.Catalogue("CarLiveryLibrary")] = Archive("CarLiveryLibrary", new Shapes.CarLiveryLibrary
        { CarLiveries = Enumerable.Range(0, nl).Select(i => new Shapes.CarLivery { ID = LiveryId(i, false), NameID = SampleNames.LiveryNames[i] }).ToList() });
        f[ContentPaths.Catalogue("CarTunerStarsLiveryLibrary")] = Archive("CarTunerStarsLiveryLibrary", new Shapes.CarTNRLiveryLibrary
        { CarTNRLiveries = Enumerable.Range(0, nl).Select(i => new Shapes.TNRCarLivery { ID = LiveryId(i, true), NameID = "TNR " + SampleNames.LiveryNames[i] }).ToList() });
        f[ContentPaths.Catalogue("CarPaintLibrary")] = Archive("CarPaintLibrary", new Shapes.CarPaintLibrary
        { CarPaints = Enumerable.Range(0, np).Select(i => new Shapes.CarPaint { Name = SampleNames.PaintNames[i], ID = PaintId(i, false) }).ToList() });
        f[ContentPaths.Catalogue("CarTunerStarsPaintLibrary")] = Archive("CarTunerStarsPaintLibrary", new Shapes.CarTNRPaintLibrary
        { CarTNRPaints = Enumerable.Range(0, np).Select(i => new Shapes.TNRCarPaint { Name = "TNR " + SampleNames.PaintNames[i], ID = PaintId(i, true) }).ToList() });
    }

    void AddLocalisationArchives(RepositoryFiles f)
    {
        foreach (var code in SampleTexts.ArchiveLanguages)
        {
            // TranslationsFrom and TranslationsTo are parallel lists: an entry's key and text
            // share one index, so each addition to one needs an addition to the other.
            var t = new Shapes.TranslationDataAsset { LanguageCode = code, ProjectName = "ZAV sample content", ProjectVersion = 1 };
            foreach (var car in m.Cars)
            {
                t.TranslationsFrom.Add($"TEXT_CAR_{car.Key}_LONG");
                t.TranslationsTo.Add(SampleTexts.CarLong(car, code));
                // Such a car gets no MEDIUM key at all, rather than an empty text.
                if (car.OnlyLongName) continue;
                t.TranslationsFrom.Add($"TEXT_CAR_{car.Key}_MEDIUM");
                t.TranslationsTo.Add(SampleTexts.CarMedium(car));
            }
            foreach (var (_, nameKey, name) in SampleTexts.Characters)
            {
                t.TranslationsFrom.Add(nameKey);
                t.TranslationsTo.Add(name);
            }
            // The same key twice: readers take the first.
            t.TranslationsFrom.Add($"TEXT_CAR_{SampleAnchors.MercedesPlain}_LONG");
            t.TranslationsTo.Add("Duplicate entry");
            f[ContentPaths.LocalisationArchive(code)] = Archive("TranslationDataAsset", t);
        }
    }

    void AddCarAssets(RepositoryFiles f)
    {
        // Draw every look once, in parallel; the assembly below then only reads the cache.
        Parallel.ForEach(m.Cars, car =>
        {
            // Only the drawing matters here; the files gathered in this set are thrown away. Each
            // car has its own set because a SortedDictionary must not be written from several
            // threads.
            var scratch = new RepositoryFiles();
            // Uses the same colour, car and number as the assembly loop below, so that loop asks
            // for pictures already drawn. Keep the two expressions alike.
            if (car.HasVisuals) foreach (var (n, g) in Retained(Visuals(car)).Select((g, n) => (n, g))) pictures.Gacha((g.PaintID % 100) % Palette.Body.Length, car, n);
            if (car.HasPictures) { pictures.ModelIcon(car); AddSnapshots(scratch, car); }
        });
        Parallel.ForEach(m.MakeOrder, make => pictures.BrandLogo(make));
        for (int i = 0; i < LoadingScreens; i++) pictures.LoadingScreen(i + 1);

        foreach (var folder in m.MakeOrder)
            if (folder != "Tessaly") f[ContentPaths.Brand(folder)] = pictures.BrandLogo(folder);
        foreach (var (key, _) in m.Legends) f[ContentPaths.CollectionIcon(key)] = pictures.CollectionIcon(key, true);
        foreach (var (key, _) in m.Elites) f[ContentPaths.CollectionIcon(key)] = pictures.CollectionIcon(key, false);

        foreach (var car in m.Cars)
        {
            // Stays empty for a car without visuals, which then gets no gacha pictures.
            var retained = new List<Shapes.CarVisualsGachaConfig>();
            if (car.HasVisuals)
            {
                var visuals = Visuals(car);
                f[ContentPaths.Visuals(car.Key)] = Archive("common", visuals);
                retained = Retained(visuals);
            }
            // The visuals archive is already stored at this point, so a car can have visuals but
            // no pictures.
            if (!car.HasPictures) continue;
            f[ContentPaths.ModelIcon(car.Key)] = pictures.ModelIcon(car);
            for (int n = 0; n < retained.Count; n++)
                f[ContentPaths.Gacha(car.Folder, car.Key, n)] = pictures.Gacha((retained[n].PaintID % 100) % Palette.Body.Length, car, n);
            // A later starting step keeps the snapshots out of the common set; Version adds them
            // for the LatePictures car once the step is reached.
            if (car.PicturesFromStep == 0) AddSnapshots(f, car);
        }
    }

    void AddSnapshots(RepositoryFiles f, SampleCar car)
    {
        string P(string name) => ContentPaths.Snapshot(car.Folder, car.Key, name);
        // For an undecodable snap, plain text is stored under the picture's name, so the file
        // exists but does not decode as an image.
        f[P("snap.png")] = car.UndecodableSnap ? "this is not a picture\n"u8.ToArray() : pictures.Snapshot(car, false, "");
        f[P("snap_full.png")] = pictures.Snapshot(car, true, "");
        if (car.HasUR)
        {
            f[P("snap_uc.png")] = pictures.Snapshot(car, false, "uc");
            f[P("snap_full_uc.png")] = pictures.Snapshot(car, true, "uc");
        }
        if (car.HasEC) f[P("snap_full_ec.png")] = pictures.Snapshot(car, true, "ec");
        // File names are two digits, w then p, with p running from 0 to the number of paint
        // stages. Three stages give eight files, "00.png" to "03.png" and "10.png" to "13.png".
        if (m.RestorationCars.Contains(car.Key))
        {
            int stages = PaintStages(car);
            for (int w = 0; w <= 1; w++)
                for (int p = 0; p <= stages; p++)
                    f[P($"{w}{p}.png")] = pictures.Restoration(car, w, p, stages);
        }
    }

    /// <summary>
    /// Drops configs with a negative duplicate value and keeps the order of the rest, which fixes
    /// the picture numbers.
    /// </summary>
    static List<Shapes.CarVisualsGachaConfig> Retained(Shapes.CarVisualsData v) => v.GachaConfigs.Where(g => g.duplicate >= 0).ToList();

    Shapes.CarVisualsData Visuals(SampleCar car)
    {
        var v = new Shapes.CarVisualsData();
        int count = 2 + car.Index % 5;
        bool tuner = car.IsTuner;
        for (int i = 0; i < count; i++)
        {
            int h = car.Index * 7 + i * 3;
            // The first config is kept unless the car is marked all negative, in which case the
            // values run -1, -2 and so on and none is retained. For index 3 there are five configs
            // with h = 21, 24, 27, 30, 33. The duplicates become 0, -1, 2, 0, 0, so four are
            // retained and their pictures are numbered 0 to 3.
            int duplicate = car.VisualsAllNegative ? -1 - i : (i > 0 && h % 4 == 0) ? -1 : (i % 3 == 2 ? 2 : 0);
            // Paint advances by one per config and wraps at the table's end, while the other parts
            // follow h. With at most six configs the letters run from A to F.
            v.GachaConfigs.Add(new Shapes.CarVisualsGachaConfig
            {
                gachaLetter = ((char)('A' + i)).ToString(),
                duplicate = duplicate,
                PaintID = PaintId((car.BodyColour + i) % SampleNames.PaintNames.Length, tuner),
                // Every part is one the catalogues name, so the screens show a name for each.
                InteriorID = InteriorId(h % SampleNames.InteriorZones.Length, tuner),
                CalliperID = CalliperId(h % SampleNames.CalliperNames.Length, tuner),
                LiveryZonesSetID = h % 3,
                LiveryID = LiveryId(h % SampleNames.LiveryNames.Length, tuner),
                WheelBundleName = $"Wheels_{(char)('A' + h % 6)}",
            });
        }
        return v;
    }
}
