using System.Buffers;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Zav.Engine;

namespace Zav.App;

public partial class ZAV_database
{
    /// <summary>
    /// The part pricing of every car: car key to part name to a list of costs, read from the JSON
    /// map of maps of integer lists with the rules of such a map (keys kept exactly, in file order; a
    /// key written twice keeps its first place and takes its last value; an entry or list that is
    /// JSON null or of another kind is absent; a list element that is no whole number is 0). It is
    /// kept flat, in a few arrays, since a map and a list per car would be tens of thousands of
    /// objects at start-up.
    /// </summary>
    public sealed class PartPricingTable : IJsonReadable<PartPricingTable>
    {
        /// <summary>Above this many parts in one car, a part name written twice is found through a map instead of a scan.</summary>
        private const int ScanLimit = 16;

        private readonly Dictionary<string, int> carSlots = new(StringComparer.Ordinal);

        // While the table is read these are buffers from the shared pool; afterwards arrays of their exact length.
        private string[] carKeys = [];
        private int[] carFirstPart = [];
        private int[] carPartCount = [];
        private int carCount;

        private string[] partNames = [];
        private int[] partFirstCost = [];
        private int[] partCostCount = [];
        private int partCount;

        private int[] costs = [];
        private int costCount;

        private Dictionary<string, int>? partSlots;

        /// <summary>The number of cars.</summary>
        public int Count => carCount;

        /// <summary>The car keys in file order.</summary>
        public IEnumerable<string> Keys => carKeys.Take(carCount);

        /// <summary>The parts of a car; false when the table has no entry for it.</summary>
        public bool TryGetValue(string car, out CarParts parts)
        {
            if (carSlots.TryGetValue(car, out int slot))
            {
                parts = new CarParts(this, carFirstPart[slot], carPartCount[slot]);
                return true;
            }

            parts = default;
            return false;
        }

        public static PartPricingTable? ReadJson(ref Utf8JsonReader reader, JsonReadContext context, PartPricingTable? fallback)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                JsonRead.Skip(ref reader);
                return fallback;
            }

            var table = new PartPricingTable();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                string key = JsonRead.Key(ref reader, context);
                reader.Read();
                (int first, int count) = table.ReadParts(ref reader, context);
                if (!table.carSlots.TryGetValue(key, out int slot))
                {
                    slot = table.carCount++;
                    Grow(ref table.carKeys, table.carCount);
                    Grow(ref table.carFirstPart, table.carCount);
                    Grow(ref table.carPartCount, table.carCount);
                    table.carKeys[slot] = key;
                    table.carSlots.Add(key, slot);
                }

                table.carFirstPart[slot] = first;
                table.carPartCount[slot] = count;
            }

            table.partSlots = null;
            table.carKeys = Keep(table.carKeys, table.carCount);
            table.carFirstPart = Keep(table.carFirstPart, table.carCount);
            table.carPartCount = Keep(table.carPartCount, table.carCount);
            table.partNames = Keep(table.partNames, table.partCount);
            table.partFirstCost = Keep(table.partFirstCost, table.partCount);
            table.partCostCount = Keep(table.partCostCount, table.partCount);
            table.costs = Keep(table.costs, table.costCount);
            return table;
        }

        public void WriteJson(Utf8JsonWriter writer)
        {
            writer.WriteStartObject();
            for (int car = 0; car < carCount; car++)
            {
                writer.WritePropertyName(carKeys[car]);
                var parts = new CarParts(this, carFirstPart[car], carPartCount[car]);
                if (parts.IsAbsent)
                {
                    writer.WriteNullValue();
                    continue;
                }

                writer.WriteStartObject();
                for (int i = 0; i < parts.Count; i++)
                {
                    writer.WritePropertyName(parts.NameAt(i));
                    if (parts.TryGetCosts(i, out ReadOnlySpan<int> list))
                    {
                        writer.WriteStartArray();
                        foreach (int cost in list)
                        {
                            writer.WriteNumberValue(cost);
                        }

                        writer.WriteEndArray();
                    }
                    else
                    {
                        writer.WriteNullValue();
                    }
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        /// <summary>Reads one car's parts; the first part's index and the count, or (-1, 0) for a value that is no object.</summary>
        private (int First, int Count) ReadParts(ref Utf8JsonReader reader, JsonReadContext context)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                JsonRead.Skip(ref reader);
                return (-1, 0);
            }

            int first = partCount;
            partSlots = null;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                string name = JsonRead.Key(ref reader, context);
                reader.Read();
                (int costFirst, int costLength) = ReadCosts(ref reader, context);
                int part = FindPart(first, name);
                if (part < 0)
                {
                    part = partCount++;
                    Grow(ref partNames, partCount);
                    Grow(ref partFirstCost, partCount);
                    Grow(ref partCostCount, partCount);
                    partNames[part] = name;
                    partSlots?.Add(name, part);
                }

                partFirstCost[part] = costFirst;
                partCostCount[part] = costLength;
            }

            return (first, partCount - first);
        }

        /// <summary>The index of the car's part named <paramref name="name"/> read so far, or -1.</summary>
        private int FindPart(int first, string name)
        {
            if (partSlots == null && partCount - first > ScanLimit)
            {
                partSlots = new Dictionary<string, int>(StringComparer.Ordinal);
                for (int i = first; i < partCount; i++)
                {
                    partSlots.Add(partNames[i], i);
                }
            }

            if (partSlots != null)
            {
                return partSlots.TryGetValue(name, out int found) ? found : -1;
            }

            for (int i = first; i < partCount; i++)
            {
                if (partNames[i] == name)
                {
                    return i;
                }
            }

            return -1;
        }

        /// <summary>Reads one cost list; the first cost's index and the count, or (-1, 0) for a value that is no array.</summary>
        private (int First, int Count) ReadCosts(ref Utf8JsonReader reader, JsonReadContext context)
        {
            if (reader.TokenType != JsonTokenType.StartArray)
            {
                JsonRead.Skip(ref reader);
                return (-1, 0);
            }

            int first = costCount;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                int cost = JsonRead.Number(ref reader, 0);
                Grow(ref costs, costCount + 1);
                costs[costCount++] = cost;
            }

            return (first, costCount - first);
        }

        /// <summary>Makes room for <paramref name="length"/> items in a buffer taken from the shared pool.</summary>
        private static void Grow<T>(ref T[] array, int length)
        {
            if (length > array.Length)
            {
                T[] larger = ArrayPool<T>.Shared.Rent(Math.Max(length, array.Length * 2));
                array.AsSpan().CopyTo(larger);
                Release(array);
                array = larger;
            }
        }

        /// <summary>The first <paramref name="length"/> items of a pooled buffer as an array of their own; the buffer goes back to the pool.</summary>
        private static T[] Keep<T>(T[] buffer, int length)
        {
            T[] kept = buffer.AsSpan(0, length).ToArray();
            Release(buffer);
            return kept;
        }

        private static void Release<T>(T[] buffer)
        {
            if (buffer.Length > 0)
            {
                ArrayPool<T>.Shared.Return(buffer, RuntimeHelpers.IsReferenceOrContainsReferences<T>());
            }
        }

        /// <summary>One car's parts in file order; <see cref="IsAbsent"/> when the car's entry is JSON null or no object.</summary>
        public readonly struct CarParts
        {
            private readonly PartPricingTable? table;
            private readonly int first;
            private readonly int count;

            internal CarParts(PartPricingTable table, int first, int count)
            {
                this.table = table;
                this.first = first;
                this.count = count;
            }

            public bool IsAbsent => table == null || first < 0;

            public int Count => IsAbsent ? 0 : count;

            public string NameAt(int index) => table!.partNames[first + Check(index)];

            /// <summary>The costs of a part; false when its list is JSON null or no array.</summary>
            public bool TryGetCosts(int index, out ReadOnlySpan<int> list)
            {
                int part = first + Check(index);
                int start = table!.partFirstCost[part];
                list = start < 0 ? default : table.costs.AsSpan(start, table.partCostCount[part]);
                return start >= 0;
            }

            private int Check(int index) => (uint)index < (uint)Count ? index : throw new ArgumentOutOfRangeException(nameof(index));
        }
    }
}
