/*
 * Checks that PartPricingTable, the flat form of the part pricing, answers as nested ordered
 * dictionaries do. One awkward JSON text is read twice, once into the flat table and once into
 * NestedPricing, and the two are compared car by car, part by part and cost by cost. Literal
 * expectations follow, so that a mistake shared by both readers would still show. The last test
 * goes through UpdateSO_data, which turns the table into a car's upgrade cost, and it sets the
 * static CPC after JoinFixture.Prepare and before that call.
 */
using Zav.Engine;
using static Zav.App.ZAV_database;

namespace Zav.App.Tests.Content;

/// <summary>The flat part-pricing table answers as the map of maps of lists that the file holds.</summary>
public class PartPricingTableTests
{
    // Cars: a duplicate key (first place, last value), an empty map, a JSON null, a value of the
    // wrong kind; parts: a duplicate name, empty, null and non-array lists, elements of every kind,
    // and a car with more parts than a scan looks through, one of them written twice.
    private static readonly string Tricky = """
        {"CarPricingCompact":{"carPricingDict":{},"partPricingDict_HC_SC":{
          "A_Dup_2000":{"Engine1":[9,9]},
          "B_Empty_2001":{},
          "C_Null_2002":null,
          "D_Kind_2003":[1,2],
          "E_Parts_2004":{"Body":[1,2,3],"Turbo":[],"Tyres":null,"Gears":7,"Body":[4,5],"Odd":[null,"7",3.0,2.5,"x",true,[1],{"a":1},-2147483648,2147483648]},
          "A_Dup_2000":{"Engine1":[0,100],"Engine5":[0,999]},
          "F_Many_2005":{"P1":[1,1],"P2":[2,2],"P3":[3,3],"P4":[4,4],"P5":[5,5],"P6":[6,6],"P7":[7,7],"P8":[8,8],"P9":[9,9],"P10":[10,10],
            "P11":[11,11],"P12":[12,12],"P13":[13,13],"P14":[14,14],"P15":[15,15],"P16":[16,16],"P17":[17,17],"P18":[18,18],"P3":[33,33],"P19":[19,19]}
        }}}
        """;

    /// <summary>
    /// The nested maps act as the model: key order, absence, part order and costs must agree with
    /// them before the literal values are checked.
    /// </summary>
    [Fact]
    public void The_flat_table_returns_what_the_nested_maps_hold()
    {
        PartPricingTable table = Json.Lenient<CarPricingData>(Tricky).CarPricingCompact.partPricingDict_HC_SC!;
        var nested = Json.Lenient<NestedPricing>(Tricky).CarPricingCompact.partPricingDict_HC_SC!;

        // A_Dup_2000 is written first and again fifth, yet it stays in first place, as a key
        // overwritten in an ordered dictionary does.
        Assert.Equal(["A_Dup_2000", "B_Empty_2001", "C_Null_2002", "D_Kind_2003", "E_Parts_2004", "F_Many_2005"], table.Keys);
        Assert.Equal(nested.Keys, table.Keys);
        foreach ((string car, OrderedDictionary<string, List<int>>? parts) in nested)
        {
            Assert.True(table.TryGetValue(car, out PartPricingTable.CarParts flat));
            // A JSON null (C_Null_2002) and a value of the wrong kind (D_Kind_2003, an array) both
            // count as absent, while the empty map of B_Empty_2001 does not.
            Assert.Equal(parts == null, flat.IsAbsent);
            Assert.Equal(parts?.Keys.ToArray() ?? [], Enumerable.Range(0, flat.Count).Select(flat.NameAt));
            for (int i = 0; i < flat.Count; i++)
            {
                List<int>? costs = parts![flat.NameAt(i)];
                // TryGetCosts is false for a part whose list is null or no array. The span is then
                // empty, which is why the next check compares with an empty list.
                Assert.Equal(costs != null, flat.TryGetCosts(i, out ReadOnlySpan<int> list));
                Assert.Equal(costs ?? [], list.ToArray());
            }
        }

        Assert.False(table.TryGetValue("Z_Missing_2009", out PartPricingTable.CarParts missing));
        Assert.True(missing.IsAbsent);
        // Writing the table back must give the same JSON as the nested maps, nulls and empty lists
        // included.
        Assert.Equal(Json.Compact(nested), Json.Compact(table));

        // The values themselves, from the text above.
        table.TryGetValue("A_Dup_2000", out PartPricingTable.CarParts dup);
        // The second A_Dup_2000 replaces the first as a whole. Engine1 and Engine5 both come from
        // the later object, and nothing is merged.
        Assert.Equal(["Engine1", "Engine5"], Enumerable.Range(0, dup.Count).Select(dup.NameAt));
        table.TryGetValue("E_Parts_2004", out PartPricingTable.CarParts e);
        Assert.Equal(["Body", "Turbo", "Tyres", "Gears", "Odd"], Enumerable.Range(0, e.Count).Select(e.NameAt));
        // Body is written as [1,2,3] and later as [4,5]. It keeps index 0 and takes the later
        // list, whose length differs from the first.
        Assert.True(e.TryGetCosts(0, out ReadOnlySpan<int> body) && body.SequenceEqual([4, 5]));
        Assert.True(e.TryGetCosts(1, out ReadOnlySpan<int> turbo) && turbo.IsEmpty);
        Assert.False(e.TryGetCosts(2, out _));
        Assert.False(e.TryGetCosts(3, out _));
        // Elements that are no int become 0 and keep their place: null, 2.5, "x", true, [1], the
        // object and 2147483648, which is one above int.MaxValue. The string "7" gives 7, 3.0
        // gives 3, and -2147483648 still fits.
        Assert.True(e.TryGetCosts(4, out ReadOnlySpan<int> odd) && odd.SequenceEqual([0, 7, 3, 0, 0, 0, 0, 0, int.MinValue, 0]));
        table.TryGetValue("F_Many_2005", out PartPricingTable.CarParts many);
        // Twenty pairs are written and P3 occurs twice, which leaves 19. P3 stays at index 2 with
        // its later costs.
        Assert.Equal(19, many.Count);
        Assert.True(many.TryGetCosts(2, out ReadOnlySpan<int> p3) && p3.SequenceEqual([33, 33]));
        Assert.True(table.TryGetValue("B_Empty_2001", out PartPricingTable.CarParts empty) && !empty.IsAbsent && empty.Count == 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => empty.NameAt(0));
    }

    [Fact]
    public void A_table_that_is_no_object_is_absent()
    {
        // An array or a null in the table's place gives a null table and no exception.
        Assert.Null(Json.Lenient<CarPricingData>("""{"CarPricingCompact":{"partPricingDict_HC_SC":[1]}}""").CarPricingCompact.partPricingDict_HC_SC);
        Assert.Null(Json.Lenient<CarPricingData>("""{"CarPricingCompact":{"partPricingDict_HC_SC":null}}""").CarPricingCompact.partPricingDict_HC_SC);
        // The property name matches without regard to case, and an empty object gives a table with
        // no cars, not a null one.
        Assert.Equal(0, Json.Lenient<CarPricingData>("""{"CarPricingCompact":{"PARTPRICINGDICT_HC_SC":{}}}""").CarPricingCompact.partPricingDict_HC_SC!.Count);
        // Leniency covers wrong kinds only. Malformed JSON, here a list broken off after its
        // comma, still throws.
        Assert.Throws<JsonReadException>(() => Json.Lenient<CarPricingData>("""{"CarPricingCompact":{"partPricingDict_HC_SC":{"A":{"B":[1,}}}}"""));
    }

    [Fact]
    public void A_part_without_a_5_needs_two_costs_while_parts_with_one_are_passed_over()
    {
        using var folder = new ContentFolder();
        JoinFixture.Prepare(folder, keys: ["A_Zero_2001", "B_Parts_2004"]);
        CPC = Json.Lenient<CarPricingData>("""{"CarPricingCompact":{"carPricingDict":{},"partPricingDict_HC_SC":{"A_Zero_2001":{"Engine5":null,"Body":[0,40],"Tyres":[1,2,3]}}}}""");
        UpdateSO_data();
        // The second cost of each counted part is added: 40 from Body and 2 from Tyres make 42.
        // Engine5 is skipped by its name, so its null list does no harm. B_Parts_2004 has no
        // pricing entry and comes to 0.
        Assert.Equal((42, 0), (JoinFixture.Car("A_Zero_2001").aUpgradeCost, JoinFixture.Car("B_Parts_2004").aUpgradeCost));

        JoinFixture.Prepare(folder, keys: ["A_Zero_2001"]);
        CPC = Json.Lenient<CarPricingData>("""{"CarPricingCompact":{"carPricingDict":{},"partPricingDict_HC_SC":{"A_Zero_2001":{"Body":null}}}}""");
        // Without a 5 in its name the part must have costs, so the null list fails the load and
        // the message names the part.
        Assert.Contains("\"Body\"", Assert.Throws<ContentLoadException>(UpdateSO_data).Message);

        JoinFixture.Prepare(folder, keys: ["A_Zero_2001"]);
        CPC = Json.Lenient<CarPricingData>("""{"CarPricingCompact":{"carPricingDict":{},"partPricingDict_HC_SC":{"A_Zero_2001":null}}}""");
        // A car that is present with a null map fails as well, unlike a car with no entry, and the
        // error names the pricing file.
        Assert.Equal("/Libraries/QtzSvcs/CarPricingCompact.json", Assert.Throws<ContentLoadException>(UpdateSO_data).File);
    }

    /// <summary>
    /// The model for the comparison, with the field names of the JSON so that the same lenient
    /// reader fills it. The nullable levels keep null apart from empty.
    /// </summary>
    public class NestedPricing
    {
        public NestedPrice CarPricingCompact;
    }

    public struct NestedPrice
    {
        public OrderedDictionary<string, OrderedDictionary<string, List<int>>?>? partPricingDict_HC_SC;
    }
}
