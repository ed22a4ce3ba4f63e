/*
 * Holds two JSON readers against each other: the generated one and the one built from reflection,
 * which is selected by passing JsonShapes.WithoutGenerated. The nested types supply the shapes to
 * read, and Documents pairs them with well-formed, misfitting and broken text. Outcome turns a
 * read into a string, either a description of the value or the error, and the theories compare
 * those strings with the reflected reader as the reference. Because the two are compared with each
 * other, a new document needs no expected value of its own.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;

namespace Zav.Engine.Tests.JsonReading;

/// <summary>
/// The readers the build writes for record types, held against the reader built from reflection
/// (which serves every type without one) on the same documents: both must give the same values,
/// the same collection types and the same errors, and write the same text.
/// </summary>
public class JsonGeneratedTests
{
    /// <summary>
    /// Low is 0 and High is 1; the documents also send names in other casing and numbers with no
    /// member, such as 9.
    /// </summary>
    public enum Level
    {
        Low,
        High,
    }

    /// <summary>
    /// Covers the scalar kinds in one record, with names of mixed casing so that lenient,
    /// case-insensitive matching is put to work.
    /// </summary>
    public class Row
    {
        public string? DBName;
        /// <summary>
        /// The documents send Tier values that an int cannot hold, such as 2.5, 3000000000 and
        /// "fast", so both readers have to treat this attribute alike.
        /// </summary>
        [JsonMisfit(-7)]
        public int Tier;
        public bool isEV;
        public float WRBestET;
        public double d;
        public long size;
        public short small;
        public byte b;
        public uint u;
        public decimal money;
        public Level level;
        public char letter;
        public int? maybe;
        public string? WRBest;
        /// <summary>
        /// The initializer makes it visible whether a missing or null member keeps the value the
        /// constructor gave it.
        /// </summary>
        public int defaulted = 7;
    }

    public struct Pos
    {
        public float x;
        public float y;
        public float w;
    }

    /// <summary>
    /// Two fields differ only in casing, so a key such as "TIER" matches both when casing is
    /// ignored, and the readers must settle on the same one. The accented names do the same for
    /// matching beyond ASCII, including keys written with escapes.
    /// </summary>
    public class Twins
    {
        public int tier;
        public int Tier;
        public int Größe;
        public string? Naïve { get; set; }
    }

    /// <summary>Types named as records above: one another record, one no record at all.</summary>
    public static class Elsewhere
    {
        public class Pos
        {
            public int z;
        }

        /// <summary>
        /// Being an exception it is no record, so the lookup for it must give null and not the
        /// shape of the other Twins.
        /// </summary>
        public sealed class Twins : Exception
        {
        }
    }

    public class Base
    {
        public string? name;

        public int Counted { get; set; }
    }

    /// <summary>
    /// Combines inherited members, a struct both plain and nullable, a library vector and a list of
    /// its own type, so reading has to recurse.
    /// </summary>
    public sealed class Derived : Base
    {
        public Pos at;
        public Pos? maybeAt;
        public Vector3 v;
        public List<Derived>? children;
    }

    /// <summary>
    /// Many members are declared as interfaces, so a reader has to pick the concrete collection
    /// itself. Describe prints the runtime type's name, so a different pick in one reader fails the
    /// comparison.
    /// </summary>
    public class Tables
    {
        public OrderedDictionary<string, OrderedDictionary<string, List<int>>>? nested;
        public Dictionary<string, Pos>? plain;
        public IReadOnlyDictionary<string, string?>? texts;
        public IDictionary<string, Row>? rows;
        public int[]? counts;
        public int[][]? jagged;
        public List<Pos>? points;
        public IReadOnlyList<string>? names;
        public IEnumerable<Row>? rowList;
        public ICollection<bool>? flags;
        public Row[]? rowArray;
        public List<Level>? levels;
        public List<int?>? maybes;
    }

    /// <summary>No parameterless constructor: read through reflection either way.</summary>
    public class Made(int seed)
    {
        public int seed = seed;
        public Row? row;
    }

    /// <summary>An init-only property: read through reflection either way.</summary>
    public class WithInit
    {
        public int plain;

        public int Fixed { get; init; }
    }

    /// <summary>Reads its own JSON (a count of members), though it has a public field: never a generated record.</summary>
    public sealed class SelfRead : IJsonReadable<SelfRead>
    {
        public int count;

        /// <summary>
        /// Counts members and ignores their names and values: {"count":9,"x":[1,2]} gives a count
        /// of 2, not 9. That makes it plain whether this method or an ordinary record reader was
        /// used.
        /// </summary>
        public static SelfRead? ReadJson(ref System.Text.Json.Utf8JsonReader reader, JsonReadContext context, SelfRead? fallback)
        {
            // A value that is no object is skipped whole, so the caller can go on after it, and
            // the fallback is kept.
            if (reader.TokenType != System.Text.Json.JsonTokenType.StartObject)
            {
                JsonRead.Skip(ref reader);
                return fallback;
            }

            var read = new SelfRead();
            while (reader.Read() && reader.TokenType != System.Text.Json.JsonTokenType.EndObject)
            {
                // Steps from the property name to its value. Skip must then end on the value's
                // last token, so that the loop's next Read finds another name or the closing
                // brace.
                reader.Read();
                JsonRead.Skip(ref reader);
                read.count++;
            }

            return read;
        }

        public void WriteJson(System.Text.Json.Utf8JsonWriter writer)
        {
            writer.WriteStartObject();
            writer.WriteNumber("count", count);
            writer.WriteEndObject();
        }
    }

    public class HoldsSelfRead
    {
        public SelfRead? inner;
        public List<SelfRead>? many;
    }

    [Fact]
    public void The_build_writes_readers_for_plain_records_and_leaves_the_rest_to_reflection()
    {
        Type[] generated = [typeof(Row), typeof(Pos), typeof(Twins), typeof(Base), typeof(Derived), typeof(Tables), typeof(HoldsSelfRead)];
        Type[] reflected = [typeof(Made), typeof(WithInit), typeof(SelfRead)];
        // Builds the expected flags in the same order as the types, seven true and then three
        // false, so a new type must go into the list that fits it.
        Assert.Equal(generated.Select(_ => true).Concat(reflected.Select(_ => false)), generated.Concat(reflected).Select(JsonGenerated.IsGenerated));

        // A type that reads its own JSON is no record, but the build makes its shape without reflection.
        Assert.IsAssignableFrom<JsonShape<SelfRead?>>(JsonGenerated.Shape(typeof(SelfRead)));
        Assert.Null(JsonGenerated.Shape(typeof(Made)));

        // Types of one simple name are told apart by their full names.
        Assert.IsAssignableFrom<JsonShape<Pos>>(JsonGenerated.Shape(typeof(Pos)));
        Assert.IsAssignableFrom<JsonShape<Elsewhere.Pos>>(JsonGenerated.Shape(typeof(Elsewhere.Pos)));
        Assert.IsAssignableFrom<JsonShape<Twins>>(JsonGenerated.Shape(typeof(Twins)));
        Assert.Null(JsonGenerated.Shape(typeof(Elsewhere.Twins)));
    }

    /// <summary>
    /// Besides plain values, the rows cover wrong kinds, numbers out of range, duplicate and
    /// escaped keys, a byte order mark, empty text, trailing commas, cut-off text and unpaired
    /// surrogates. Rows that fail to parse are useful too, since the errors are compared.
    /// </summary>
    public static readonly TheoryData<Type, string> Documents = new()
    {
        { typeof(Row), """{"DBName":"A_B_1","Tier":3,"isEV":true,"WRBestET":12.5,"d":-0,"size":5000000000,"small":-3,"b":255,"u":4000000000,"money":1.25,"level":1,"letter":65,"maybe":4,"WRBest":"12.345"}""" },
        { typeof(Row), """{"dbname":"x","TIER":"4","ISev":"TRUE","wrbestet":"99.9","D":"1e2","SIZE":"7.0","maybe":null,"defaulted":null,"WRBest":12.340}""" },
        { typeof(Row), """{"Tier":2.5,"isEV":1,"WRBestET":true,"size":1.5,"small":40000,"b":-1,"u":-1,"money":"x","level":"high","letter":"A","maybe":"abc","WRBest":true}""" },
        { typeof(Row), """{"Tier":3000000000,"DBName":12,"WRBestET":[1,2],"d":{"x":1},"level":"9","maybe":2.0}""" },
        { typeof(Row), """{"Tier":{"a":[1,{"b":null}]},"DBName":{"x":"y"},"WRBest":null,"Tier":null}""" },
        { typeof(Row), """{"Tier":"fast","DBName":"a","DBName":"b","unknown":{"deep":[1,2,{"x":"\u00e9"}]}}""" },
        { typeof(Row), """{"\u0044BName":"escaped","T\u0049ER":5,"WRBestET":1e39,"d":0.1}""" },
        { typeof(Row), "\uFEFF{\"DBName\":\"bom\"}" },
        { typeof(Row), """[{"DBName":"a"}]""" },
        { typeof(Row), "null" },
        { typeof(Row), "" },
        { typeof(Row), """{"DBName":"a",}""" },
        { typeof(Row), """{"DBName":"a"} {}""" },
        { typeof(Row), """{"DBName":"\ud800"}""" },
        { typeof(Row), """{"x\udc00":1,"DBName":"a"}""" },
        { typeof(Row), "{\"DBName\":\"a\",\"WRBest\":\"b\"" },
        { typeof(Twins), """{"Tier":2,"tier":1,"Größe":3,"Naïve":"n"}""" },
        { typeof(Twins), """{"TIER":3,"GRÖßE":9,"grosse":10,"NAÏVE":"upper","naïve":"lower"}""" },
        { typeof(Twins), """{"T\u0049ER":6,"Gr\u00f6\u00dfe":7,"Ti\u00e9r":8}""" },
        { typeof(Derived), """{"name":"root","Counted":2,"at":{"x":1,"W":2},"maybeAt":{"y":3},"v":{"X":1,"y":2,"Z":"3"},"children":[{"name":"leaf","children":[]},null,{"NAME":"second","maybeAt":null}]}""" },
        { typeof(Derived), """{"at":[1,2],"maybeAt":5,"v":null,"children":{"name":"not a list"},"counted":"4"}""" },
        { typeof(Tables), """{"nested":{"Car_B":{"Engine1":[0,100],"Engine5":[0,999]},"Car_A":{"Tires1":[1,null,"3",4.5]},"Car_B":{"Brakes1":[5,6]}},"plain":{"z":{"x":1},"a":{"X":2}},"texts":{"k":"v","n":null,"num":12},"rows":{"r1":{"DBName":"a"},"r2":null}}""" },
        { typeof(Tables), """{"counts":[1,null,3,"4","x"],"jagged":[[1],[],null,[2,3]],"points":[{"x":1},{"w":2},null],"names":["a",null,3,true],"rowList":[{"Tier":1}],"flags":[true,"false",null,1],"rowArray":[null,{"Tier":"2"}],"levels":[0,"1","High",9],"maybes":[1,null,"x"]}""" },
        { typeof(Tables), """{"nested":[],"plain":"x","texts":[1],"rows":5,"counts":{},"jagged":{"a":1},"points":"p","names":{},"rowList":{},"flags":false,"rowArray":{}}""" },
        { typeof(Tables), """{"nested":{"a":{"b":[1,2]}},"NESTED":{"c":{}},"plain":{"k":{"x":1},"k":{"y":2}}}""" },
        { typeof(Pos[]), """[{"x":1},{"Y":2},null,{"w":"3"},[1]]""" },
        { typeof(List<Row>), """[{"dbName":"b"},null,{"DBName":"a"}]""" },
        { typeof(OrderedDictionary<string, Pos>), """{"z":{"x":1},"a":{"X":2},"m":null}""" },
        { typeof(Made), """{"seed":3,"row":{"DBName":"inner"}}""" },
        { typeof(WithInit), """{"plain":1,"Fixed":2}""" },
        { typeof(HoldsSelfRead), """{"inner":{"count":9,"x":[1,2]},"many":[{},null,{"a":1,"b":2},[1]]}""" },
        { typeof(HoldsSelfRead), """{"inner":null,"many":{"a":1}}""" },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void Generated_and_reflected_readers_agree(Type type, string text)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        foreach (var mode in new[] { JsonMode.Lenient, JsonMode.Strict })
        {
            // Root types that are no records, such as arrays and lists, are compared in lenient
            // mode only.
            if (mode == JsonMode.Strict && !JsonShapes.Get(type).IsRecord)
            {
                continue;
            }

            var generated = Outcome(() => Json.ReadValue(type, utf8, mode, null));
            var reflected = Outcome(() => Json.ReadValue(type, utf8, mode, null, JsonShapes.WithoutGenerated));
            Assert.Equal(reflected.Text, generated.Text);
            // A null result or an error leaves nothing to write. Otherwise the value is written by
            // both writers, and the texts must match.
            if (generated.Value is { } value)
            {
                Assert.Equal(Encoding.UTF8.GetString(Json.CompactUtf8(value, JsonShapes.WithoutGenerated)), Json.Compact(value));
            }
        }
    }

    /// <summary>
    /// The stop key comes last, first, inside text that breaks off, and as the record's own first
    /// member.
    /// </summary>
    [Theory]
    [InlineData("""{"DBName":"a","Tier":1,"rest":[1,2,3]}""", "rest")]
    [InlineData("""{"rest":[1,2,3],"DBName":"a","Tier":1}""", "rest")]
    [InlineData("""{"DBName":"a","rest":[1,2,""", "rest")]
    [InlineData("""{"DBName":"a","Tier":1}""", "DBName")]
    public void Generated_and_reflected_readers_agree_on_reading_a_document_head(string text, string stopKey)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        foreach (var isWhole in new[] { true, false })
        {
            // The string "more" stands for a false return. Describe puts it in quotes, so it
            // cannot be taken for a row or for null.
            var generated = Outcome(() => Json.TryStrictHead(utf8, isWhole, stopKey, out Row? row) ? row : "more");
            var reflected = Outcome(() => Json.TryStrictHead(utf8, isWhole, stopKey, out Row? row, JsonShapes.WithoutGenerated) ? row : "more");
            Assert.Equal(reflected.Text, generated.Text);
        }
    }

    /// <summary>
    /// In the second row the strict read ignores "x", and the object given for "X" does not fit, so
    /// X stays 0; the lenient read takes 1 from "x" and keeps it when the object follows. Both turn
    /// the string "4" into a number.
    /// </summary>
    [Theory]
    [InlineData("""{"X":1,"Y":2.5,"Z":-3}""", 1f, 2.5f, -3f, 1f, 2.5f, -3f)]
    [InlineData("""{"x":1,"Y":null,"Z":"4","W":9,"X":{"X":5}}""", 0f, 0f, 4f, 1f, 0f, 4f)]
    public void VectorsReadAsRecordsOfTheirFields(string text, float sx, float sy, float sz, float lx, float ly, float lz)
    {
        // Case-insensitive names only when lenient; null, unknown keys and values of the wrong kind keep what was there.
        Assert.Equal(new Vector3(sx, sy, sz), Json.Strict<Vector3>(text));
        Assert.Equal(new Vector3(lx, ly, lz), Json.Lenient<Vector3>(text));
        Assert.Equal("""{"X":1,"Y":2.5,"Z":-3}""", Json.Compact(new Vector3(1, 2.5f, -3)));
    }

    /// <summary>What a read gave: a description of the value with every runtime type in it, or the error.</summary>
    private static (string Text, object? Value) Outcome(Func<object?> read)
    {
        // An exception becomes text as well, so the two readers must fail with the same type and
        // the same message.
        try
        {
            var value = read();
            return (Describe(value), value);
        }
        catch (Exception e)
        {
            return (e.GetType().Name + ": " + e.Message, null);
        }
    }

    private static string Describe(object? value)
    {
        // The order of the cases matters: a string is also enumerable, so it has to be caught
        // before the collection case.
        switch (value)
        {
            case null:
                return "null";
            case string s:
                return "\"" + s + "\"";
            case float f:
                return "float " + BitConverter.SingleToInt32Bits(f).ToString(CultureInfo.InvariantCulture);
            case double d:
                // Comparing bits keeps apart values that are equal or print alike: zero gives 0,
                // while negative zero gives -9223372036854775808.
                return "double " + BitConverter.DoubleToInt64Bits(d).ToString(CultureInfo.InvariantCulture);
            // The condition keeps out other formattable structs such as Vector3, which fall
            // through to the member listing below and have their floats compared by bits.
            case IFormattable f when value.GetType().IsPrimitive || value is decimal || value.GetType().IsEnum:
                return value.GetType().Name + " " + f.ToString(null, CultureInfo.InvariantCulture);
            // Takes dictionaries too: their entries are described through Key and Value, in
            // enumeration order, so a different order of keys counts as a difference.
            case IEnumerable items:
                return value.GetType().Name + " [" + string.Join(", ", items.Cast<object?>().Select(Describe)) + "]";
        }

        var type = value.GetType();
        var flags = BindingFlags.Public | BindingFlags.Instance;
        // Indexers, such as the one on Vector3, are left out because they cannot be read without
        // an argument.
        var parts = type.GetFields(flags).Select(f => f.Name + "=" + Describe(f.GetValue(value)))
            .Concat(type.GetProperties(flags).Where(p => p.GetIndexParameters().Length == 0).Select(p => p.Name + "=" + Describe(p.GetValue(value))));
        return type.Name + " {" + string.Join(", ", parts) + "}";
    }
}
