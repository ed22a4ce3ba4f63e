namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>
    /// Indexes over the tables of one join run, giving exactly the first-match results (and the
    /// failures) of scanning the tables from the start. A table that a scan could fail on (a JSON
    /// null row, a malformed slot) is indexed only up to its first bad entry: a key found before it
    /// is a match, and a key not found there fails as the scan would on reaching the bad entry.
    /// Tables that a step needs are checked when that step first runs, so a missing table fails at
    /// the first car's step, as the scan does.
    /// </summary>
    private sealed class JoinIndex
    {
        private readonly Dictionary<string, int> wrRows;
        private readonly int firstNullWrRow = -1;
        private readonly Dictionary<string, VeskSeasonData> seasonRows;
        private readonly int firstNullSeasonRow = -1;
        private HashSet<string>? newestKeys;
        private HashSet<string>? newKeys;
        private HashSet<string>? slotCars;
        private string? badSlot;
        private OrderedDictionary<string, CCu>? unlocks;
        private List<(string? Prize, HashSet<string>? Cars, string Key)>? legends;

        public JoinIndex(VeskWR[] wr, VeskSeasonData[] seasons)
        {
            wrRows = new Dictionary<string, int>(wr.Length, StringComparer.Ordinal);
            seasonRows = new Dictionary<string, VeskSeasonData>(seasons.Length * 2, StringComparer.Ordinal);
            for (int i = 0; i < wr.Length; i++)
            {
                VeskWR? row = wr[i];
                if (row == null)
                {
                    firstNullWrRow = i;
                    break;
                }

                if (row.DBName != null)
                {
                    wrRows.TryAdd(row.DBName, i);
                }
            }

            for (int i = 0; i < seasons.Length; i++)
            {
                VeskSeasonData? row = seasons[i];
                if (row == null)
                {
                    firstNullSeasonRow = i;
                    break;
                }

                if (row.PrizeCar != null)
                {
                    seasonRows.TryAdd(row.PrizeCar, row);
                }

                if (row.MilestoneCar != null)
                {
                    seasonRows.TryAdd(row.MilestoneCar, row);
                }
            }
        }

        /// <summary>Index of the first world-record row whose DBName equals the key, or -1.</summary>
        public int WorldRecordRow(string key)
        {
            if (wrRows.TryGetValue(key, out int i))
            {
                return i;
            }

            if (firstNullWrRow >= 0)
            {
                throw new ContentLoadException(CarDataFile, "row " + firstNullWrRow + " is null");
            }

            return -1;
        }

        /// <summary>The first season row naming the key as prize or milestone car, or null.</summary>
        public VeskSeasonData? SeasonRow(string key)
        {
            if (seasonRows.TryGetValue(key, out VeskSeasonData? row))
            {
                return row;
            }

            if (firstNullSeasonRow >= 0)
            {
                throw new ContentLoadException(SeasonDataFile, "row " + firstNullSeasonRow + " is null");
            }

            return null;
        }

        public HashSet<string> NewestKeys => newestKeys ??= KeysOf(NEWest_list, NewCarsFile);

        public HashSet<string> NewKeys => newKeys ??= KeysOf(NEW_list, OldCarsFile);

        /// <summary>Whether the key is the car of a collection slot (the first name of the slot's first milestone).</summary>
        public bool IsSlotCar(string key)
        {
            if (slotCars == null)
            {
                OrderedDictionary<string, CCs> slots = CSD.CollectionSlots ?? throw new ContentLoadException(SlotsFile, "no CollectionSlots");
                slotCars = new HashSet<string>(StringComparer.Ordinal);
                foreach (KeyValuePair<string, CCs> slot in slots)
                {
                    List<CCss>? milestones = slot.Value.milestones;
                    List<string>? names = milestones is { Count: > 0 } ? milestones[0].names : null;
                    if (names is not { Count: > 0 })
                    {
                        badSlot = slot.Key;
                        break;
                    }

                    if (names[0] != null)
                    {
                        slotCars.Add(names[0]);
                    }
                }
            }

            if (slotCars.Contains(key))
            {
                return true;
            }

            if (badSlot != null)
            {
                throw new ContentLoadException(SlotsFile, "slot \"" + badSlot + "\" has no car");
            }

            return false;
        }

        /// <summary>The collection unlock table, read on the first car that matches a slot.</summary>
        public OrderedDictionary<string, CCu> Unlocks() =>
            unlocks ??= ContentFiles.ReadLenient<CollectionCarsData>(UnlockFile).CollectionCarsUnlock
                ?? throw new ContentLoadException(UnlockFile, "no CollectionCarsUnlock");

        /// <summary>Whether the key is prize or member of a legend-marked elite collection, scanned in map order.</summary>
        public bool IsLegend(string key)
        {
            if (legends == null)
            {
                OrderedDictionary<string, ccdu> elites = CcolD.ELITES ?? throw new ContentLoadException(CollectionsFile, "no ELITES");
                legends = [];
                foreach (KeyValuePair<string, ccdu> entry in elites)
                {
                    if (Array.IndexOf(LegendElites, entry.Key) >= 0)
                    {
                        legends.Add((entry.Value.PRIZE, entry.Value.CARS == null ? null : SetOf(entry.Value.CARS), entry.Key));
                    }
                }
            }

            foreach ((string? prize, HashSet<string>? cars, string name) in legends)
            {
                if (prize != null && prize == key)
                {
                    return true;
                }

                if (cars == null)
                {
                    throw new ContentLoadException(CollectionsFile, "collection \"" + name + "\" has no CARS");
                }

                if (cars.Contains(key))
                {
                    return true;
                }
            }

            return false;
        }

        private static HashSet<string> KeysOf(NewCarsData list, string file)
        {
            List<string> keys = list.NewCarsInThisAppVersionList.CarDBKeys ?? throw new ContentLoadException(file, "no CarDBKeys");
            return SetOf(keys);
        }

        /// <summary>The keys of a list, its null entries left out (they equal no car key).</summary>
        private static HashSet<string> SetOf(List<string> keys)
        {
            var set = new HashSet<string>(keys.Count, StringComparer.Ordinal);
            foreach (string key in keys)
            {
                if (key != null)
                {
                    set.Add(key);
                }
            }

            return set;
        }
    }
}
