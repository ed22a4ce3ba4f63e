/*
 * Checks the JSON code through its three entry points. Json.Strict wants an object at the top
 * level and matches keys exactly, Json.Lenient also reads lists, arrays and maps and ignores
 * letter case, and Json.Compact writes text. The small nested types are the targets that texts are
 * read into, and some rely on their declaration order or initial values. Each test carries its own
 * input, so none depends on another having run.
 */
using Zav.Engine;

namespace Zav.Engine.Tests.JsonReading;

public class JsonTests
{
    public class Row
    {
        public string? DBName;
        public int Tier;
        public bool isEV;
        public float WRBestET;
        public string? WRBest;
        public long size;
        /// <summary>
        /// Stays the last field: members are written in declaration order, and a test finds this
        /// value by the closing brace right after it.
        /// </summary>
        public Kind kind;
    }

    public enum Kind
    {
        None,
        Gold,
        Purple,
    }

    public struct Pos
    {
        public float x;
        public float y;
        public float w;
    }

    public class Custom
    {
        public string? CarDB;
        public Pos Ruvudeda_InfoPreview_PosWH;
        public int? maybe;
        /// <summary>
        /// The starting value is not zero, so a test can tell a null that leaves the field alone
        /// from one that writes the type's default.
        /// </summary>
        public int defaulted = 7;
    }

    public class Pricing
    {
        public OrderedDictionary<string, OrderedDictionary<string, List<int>>>? partPricingDict_HC_SC;
        public int[]? counts;
        public List<Pos>? points;
    }

    public class Manifest
    {
        public string? branch;
        public string? lastRelease;
        public string? lastCommitSha;
        public List<TreeItem>? tree;
    }

    public class TreeItem
    {
        public string? path;
        public string? mode;
        public string? type;
        public string? sha;
        public int size;
        public string? url;
    }

    public class Node
    {
        public string? name;
        public List<Node>? children;
    }

    public class WithProperty
    {
        public int Field;

        public string? Prop { get; set; }
    }

    /// <summary>
    /// Two names differ only by case, and the lower-case one is declared first. That order decides
    /// which of them a lenient key such as TIER fills.
    /// </summary>
    public class CaseTwins
    {
        public int tier;
        public int Tier;
        public int Größe;
    }

    public class Measure
    {
        public float f;
        public double d;
    }

    /// <summary>
    /// An exact match beats a case-blind one, so Tier and tier each fill their own field in both
    /// modes. TIER matches neither exactly: lenient reading gives 3 to the first declared twin,
    /// strict reading drops it. Escapes are decoded before names are compared. Case folding covers
    /// Ö but does not turn ß into ss, so GRÖßE sets 9 and grosse is ignored, as is Tiér with its
    /// accent.
    /// </summary>
    [Theory]
    [InlineData("""{"Tier":2,"tier":1}""", 1, 2, 0, 1, 2, 0)]
    [InlineData("""{"TIER":3}""", 3, 0, 0, 0, 0, 0)]
    [InlineData("""{"\u0054ier":4,"ti\u0065r":5}""", 5, 4, 0, 5, 4, 0)]
    [InlineData("""{"T\u0049ER":6}""", 6, 0, 0, 0, 0, 0)]
    [InlineData("""{"Größe":7,"Tiér":8}""", 0, 0, 7, 0, 0, 7)]
    [InlineData("""{"GRÖßE":9,"grosse":10}""", 0, 0, 9, 0, 0, 0)]
    public void KeysMatchInAnyOrderEscapedOrNotAndTheFirstCaseTwinWins(
        string text, int lenientLower, int lenientUpper, int lenientSize, int strictLower, int strictUpper, int strictSize)
    {
        var lenient = Json.Lenient<CaseTwins>(text);
        var strict = Json.Strict<CaseTwins>(text);
        Assert.Equal((lenientLower, lenientUpper, lenientSize), (lenient.tier, lenient.Tier, lenient.Größe));
        Assert.Equal((strictLower, strictUpper, strictSize), (strict.tier, strict.Tier, strict.Größe));
    }

    [Fact]
    public void RepeatedAndDistinctShortTextsReadBackAsWritten()
    {
        // Enough distinct short values to share table slots, mixed with repeats, non-ASCII,
        // escaped and empty texts, numbers read as text, and map keys.
        (string Json, string Text)[] specials = [("\"Zoë\"", "Zoë"), ("\"a\\\"b\"", "a\"b"), ("\"\"", ""), ("\"名前\"", "名前"), ("\"tab\\tx\"", "tab\tx"), ("\"x\"", "x")];
        var expected = new List<(string Name, string Best)>();
        var json = new System.Text.StringBuilder("[");
        for (var i = 0; i < 6000; i++)
        {
            // Every third row takes one of at most 50 repeating names, the others a name that
            // occurs once, which gives 4000 distinct texts.
            var name = i % 3 == 0 ? "car" + (i % 50) : "k" + i;
            // Every seventh row writes a bare number into a string field: row 7 writes 7.5 without
            // quotes and expects the text "7.5". The other rows pick a quoted special, whose JSON
            // form and decoded form are kept side by side.
            var (bestJson, best) = i % 7 == 0 ? ((i % 40) + ".5", (i % 40) + ".5") : specials[i % specials.Length];
            json.Append(i == 0 ? "" : ",").Append("{\"DBName\":\"").Append(name).Append("\",\"WRBest\":").Append(bestJson).Append('}');
            expected.Add((name, best));
        }

        var rows = Json.Lenient<Row[]>(json.Append(']').ToString());
        Assert.Equal(expected, rows.Select(r => (r.DBName!, r.WRBest!)));

        // Engine and Engine2 share a prefix and one key is empty; each must stay a key of its own,
        // in the order written.
        var map = Json.Lenient<OrderedDictionary<string, int>>("""{"Engine":1,"Zoë":2,"a\"b":3,"":4,"Engine2":5}""");
        Assert.Equal(["Engine", "Zoë", "a\"b", "", "Engine2"], map.Keys);
    }

    /// <summary>
    /// The values sit at the edges of precision: 16777217 is 2^24 + 1, the first whole number a
    /// float cannot hold, and 9007199254740993 is 2^53 + 1, the same for a double. The 21-digit
    /// number exceeds 64-bit integers, and 1e39 is infinity as a float but finite as a double.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-0")]
    [InlineData("-20")]
    [InlineData("496")]
    [InlineData("16777216")]
    [InlineData("16777217")]
    [InlineData("9007199254740993")]
    [InlineData("123456789012345678901")]
    [InlineData("1e39")]
    [InlineData("0.1")]
    public void NumbersIntoFloatsMatchTheirTextExactly(string number)
    {
        var m = Json.Strict<Measure>("{\"f\":" + number + ",\"d\":" + number + "}");
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        // Bits are compared because 0 and -0 are equal as numbers, so a lost minus sign would go
        // unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(float.Parse(number, invariant)), BitConverter.SingleToInt32Bits(m.f));
        Assert.Equal(BitConverter.DoubleToInt64Bits(double.Parse(number, invariant)), BitConverter.DoubleToInt64Bits(m.d));
    }

    /// <summary>
    /// Strict reading passes over dbname and TIER as unknown keys without an error, so those fields
    /// keep null and 0.
    /// </summary>
    [Fact]
    public void LetterCaseMattersOnlyInStrictReading()
    {
        const string text = """{"dbname":"A_B_1","TIER":3,"isEV":1}""";
        var strict = Json.Strict<Row>(text);
        var lenient = Json.Lenient<Row>(text);
        Assert.Null(strict.DBName);
        Assert.Equal(0, strict.Tier);
        Assert.Equal("A_B_1", lenient.DBName);
        Assert.Equal(3, lenient.Tier);
    }

    [Fact]
    public void UnknownKeysMissingKeysAndNullsLeaveDefaults()
    {
        // The unknown key holds an object with an array and another object inside, so the reader
        // has to skip the whole nested value to reach the next key.
        const string text = """{"CarDB":null,"nope":{"deep":[1,2,{"x":1}]},"Ruvudeda_InfoPreview_PosWH":null,"maybe":null,"defaulted":null}""";
        foreach (var read in new Func<string, Custom>[] { Json.Strict<Custom>, Json.Lenient<Custom> })
        {
            var c = read(text);
            Assert.Null(c.CarDB);
            Assert.Equal(default, c.Ruvudeda_InfoPreview_PosWH);
            Assert.Null(c.maybe);
            Assert.Equal(7, c.defaulted);
        }

        // Null for a number, bool, float or enum is neither an error nor a value; the field keeps
        // what it had.
        var row = Json.Strict<Row>("""{"Tier":null,"isEV":null,"WRBestET":null,"kind":null}""");
        Assert.Equal((0, false, 0f, Kind.None), (row.Tier, row.isEV, row.WRBestET, row.kind));
    }

    /// <summary>
    /// Strict concerns names and the top level, not value kinds. A number is taken for an int only
    /// if it is whole and in range: "4.0" gives 4 and 1e2 gives 100, while 3.5 is not rounded and
    /// 99999999999 does not wrap, so both leave 0. A string field takes the text of a number or
    /// bool, and an object or array in place of a simple value is skipped.
    /// </summary>
    [Theory]
    [InlineData("""{"WRBest":12.345}""", "12.345", 0)]
    [InlineData("""{"WRBest":"12.345","Tier":"4"}""", "12.345", 4)]
    [InlineData("""{"Tier":"4.0"}""", null, 4)]
    [InlineData("""{"Tier":3.5}""", null, 0)]
    [InlineData("""{"Tier":"abc"}""", null, 0)]
    [InlineData("""{"Tier":99999999999}""", null, 0)]
    [InlineData("""{"Tier":{"a":1},"WRBest":[1]}""", null, 0)]
    [InlineData("""{"Tier":1e2,"WRBest":true}""", "true", 100)]
    public void MismatchedKindsAreReadLeniently(string text, string? best, int tier)
    {
        var row = Json.Strict<Row>(text);
        Assert.Equal(best, row.WRBest);
        Assert.Equal(tier, row.Tier);
    }

    [Fact]
    public void NumbersEnumsAndLongsRead()
    {
        // 5000000000 is beyond the int range, so it proves that the long is not read through an
        // int. The enum is read by its numeric value, where 2 is Purple.
        var row = Json.Strict<Row>("""{"WRBestET":"99.9","size":5000000000,"kind":2,"isEV":true}""");
        Assert.Equal(99.9f, row.WRBestET);
        Assert.Equal(5000000000L, row.size);
        Assert.Equal(Kind.Purple, row.kind);
        Assert.True(row.isEV);
    }

    [Fact]
    public void LenientTopLevelArraysAndMapsKeepFileOrder()
    {
        // A null element keeps its place as a null row, so later elements do not shift down.
        var rows = Json.Lenient<List<Row>>("""[{"dbName":"b"},null,{"DBName":"a"}]""");
        Assert.Equal(["b", null, "a"], rows.Select(r => r?.DBName));

        var array = Json.Lenient<Row[]>("""[{"DBName":"x"}]""");
        Assert.Equal("x", Assert.Single(array).DBName);

        // The keys are not in alphabetical order, so a map that sorted them would fail.
        var map = Json.Lenient<OrderedDictionary<string, Pos>>("""{"z":{"x":1},"a":{"X":2},"m":{"x":3}}""");
        Assert.Equal(["z", "a", "m"], map.Keys);
        Assert.Equal(2f, map["a"].x);
    }

    /// <summary>
    /// A repeated map key replaces the earlier value and does not merge with it: Car_B ends with
    /// Brakes1 alone. It keeps its first position, though, so Car_B still comes before Car_A. The
    /// null inside counts becomes 0, which keeps 3 at index 2.
    /// </summary>
    [Fact]
    public void NestedMapsOfMapsOfListsKeepOrderAndDuplicateKeysTakeTheLastValue()
    {
        const string text = """{"partPricingDict_HC_SC":{"Car_B":{"Engine1":[0,100],"Engine5":[0,999]},"Car_A":{"Tires1":[1,2,3]},"Car_B":{"Brakes1":[5,6]}},"counts":[1,null,3],"points":[{"x":1},{"w":2}]}""";
        var p = Json.Lenient<Pricing>(text);
        Assert.Equal(["Car_B", "Car_A"], p.partPricingDict_HC_SC!.Keys);
        Assert.Equal(["Brakes1"], p.partPricingDict_HC_SC["Car_B"].Keys);
        Assert.Equal([1, 2, 3], p.partPricingDict_HC_SC["Car_A"]["Tires1"]);
        Assert.Equal([1, 0, 3], p.counts!);
        Assert.Equal(2f, p.points![1].w);

        var row = Json.Strict<Row>("""{"Tier":1,"Tier":2}""");
        Assert.Equal(2, row.Tier);
    }

    /// <summary>
    /// The missing comma is only noticed at the next key, which stands on the third line, hence
    /// that line in the message. A top-level null is refused and does not come back as a null row.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("   \n ", "empty")]
    [InlineData("{\"DBName\":\"a\",}", "Invalid JSON")]
    [InlineData("{\n\"DBName\": \"a\"\n\"Tier\": 1}", "line 3")]
    [InlineData("{} {}", "Invalid JSON")]
    [InlineData("null", "must be an object")]
    [InlineData("[{\"DBName\":\"a\"}]", "must be an object")]
    [InlineData("\"text\"", "must be an object")]
    public void StrictRejectsInvalidTextAndOtherTopLevels(string text, string fragment)
    {
        var e = Assert.Throws<JsonReadException>(() => Json.Strict<Row>(text));
        Assert.Contains(fragment, e.Message);
    }

    /// <summary>
    /// Empty text and null both throw, so a caller never gets an empty or null list from them.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1}")]
    [InlineData("null")]
    [InlineData("")]
    public void LenientListReadingNeedsAnArray(string text)
    {
        Assert.Throws<JsonReadException>(() => Json.Lenient<List<Row>>(text));
    }

    [Fact]
    public void CompactWritesDeclarationOrderWithoutWhiteSpaceAndReadsBack()
    {
        var m = new Manifest
        {
            branch = "/data/zav/resource_cache/o-r-abc1234",
            lastRelease = "v1.2",
            lastCommitSha = "abc",
            tree = [new TreeItem { path = "Ünïcode/名前.json", mode = "100644", type = "blob", sha = "s\"q", size = 12, url = "u" }],
        };
        var text = Json.Compact(m);
        Assert.Equal(
            """{"branch":"/data/zav/resource_cache/o-r-abc1234","lastRelease":"v1.2","lastCommitSha":"abc","tree":[{"path":"Ünïcode/名前.json","mode":"100644","type":"blob","sha":"s\"q","size":12,"url":"u"}]}""",
            text);
        var back = Json.Strict<Manifest>(text);
        // Writing the read-back object again and comparing texts covers all the members at once,
        // without a field-by-field check.
        Assert.Equal(text, Json.Compact(back));
    }

    [Fact]
    public void CompactWritesMapsInOrderFloatsRoundTripAndNullsAsNull()
    {
        var p = new Pricing { partPricingDict_HC_SC = new() { ["b"] = new() { ["x"] = [1] }, ["a"] = new() } };
        Assert.Equal("""{"partPricingDict_HC_SC":{"b":{"x":[1]},"a":{}},"counts":null,"points":null}""", Json.Compact(p));
        var row = new Row { WRBestET = 0.1f, kind = Kind.Gold };
        var text = Json.Compact(row);
        // The comma belongs to the check: a float widened to double would go on with more digits
        // after 0.1.
        Assert.Contains("\"WRBestET\":0.1,", text);
        Assert.Contains("\"kind\":1}", text);
        // JSON has no number for NaN, so only the round trip is checked and not the text written
        // for it.
        Assert.Equal(float.NaN, Json.Strict<Row>(Json.Compact(new Row { WRBestET = float.NaN })).WRBestET);
    }

    [Fact]
    public void RecursiveRecordsPropertiesAndByteOrderMark()
    {
        // Node contains a list of its own type, so preparing to read it must not recurse without
        // end. The text starts with a byte order mark, which is not JSON white space and has to be
        // skipped.
        var n = Json.Lenient<Node>("\uFEFF{\"name\":\"root\",\"children\":[{\"name\":\"leaf\",\"children\":[]}]}");
        Assert.Equal("leaf", n.children![0].name);
        var w = Json.Strict<WithProperty>("""{"Field":1,"Prop":"p"}""");
        Assert.Equal((1, "p"), (w.Field, w.Prop));
        Assert.Equal("""{"Field":1,"Prop":"p"}""", Json.Compact(w));
    }

    /// <summary>
    /// Both texts are valid JSON, so the refusal comes from the requested type. That is why the
    /// error is InvalidOperationException and not a read error.
    /// </summary>
    [Fact]
    public void StrictRefusesListAndMapTypes()
    {
        Assert.Throws<InvalidOperationException>(() => Json.Strict<List<Row>>("[]"));
        Assert.Throws<InvalidOperationException>(() => Json.Strict<OrderedDictionary<string, int>>("{}"));
    }
}
