namespace Zav.Engine.Tests.JsonReading;

/// <summary>The reader takes the accessors an assembly registers for its records, under its own reading rules.</summary>
public class JsonAccessorsTests
{
    public sealed class Registered
    {
        public int Tier;
        public string? Name = "default";
        public List<int>? Costs;
    }

    public struct RegisteredValue
    {
        public float x;
        public int kept;
    }

    static JsonAccessorsTests()
    {
        // Marked accessors: the tier is stored plus 100 and names get a prefix, so their use shows.
        JsonAccessors.Register<Registered>(
            static () => new Registered { Name = "made" },
            [
                JsonAccessors.Member<Registered, int>("Tier", static (ref Registered r) => r.Tier - 100, static (ref Registered r, int v) => r.Tier = v + 100),
                JsonAccessors.Member<Registered, string?>("Name", static (ref Registered r) => r.Name, static (ref Registered r, string? v) => r.Name = "set:" + v),
            ]);
        JsonAccessors.Register<RegisteredValue>(
            static () => new RegisteredValue { kept = 7 },
            [JsonAccessors.Member<RegisteredValue, float>("x", static (ref RegisteredValue r) => r.x, static (ref RegisteredValue r, float v) => r.x = -v)]);
    }

    [Theory]
    [InlineData("""{"Tier":2,"Name":"a","Costs":[1,2]}""", 102, "set:a", 2)]
    [InlineData("""{"tier":3,"other":{"Tier":9}}""", 103, "made", -1)]
    [InlineData("""{"Tier":null,"Name":null}""", 0, "made", -1)]
    [InlineData("""{"Tier":2.5}""", 0, "made", -1)]
    public void RegisteredAccessorsAndCreatorsAreUsedUnderTheReadingRules(string text, int tier, string name, int costs)
    {
        // Members without registered accessors (Costs) are still read.
        Registered read = Json.Lenient<Registered>(text);
        Assert.Equal((tier, name, costs), (read.Tier, read.Name, read.Costs?.Count ?? -1));
        Assert.Equal("""{"Tier":2,"Name":"made","Costs":null}""", Json.Compact(new Registered { Tier = 102, Name = "made" }));

        RegisteredValue[] values = Json.Lenient<RegisteredValue[]>("""[{"x":1.5},{}]""");
        Assert.Equal([(-1.5f, 7), (0f, 7)], values.Select(v => (v.x, v.kept)));
    }

    [Theory]
    [InlineData("""{"X":1,"Y":2.5,"Z":-3}""", 1f, 2.5f, -3f, 1f, 2.5f, -3f)]
    [InlineData("""{"x":1,"Y":null,"Z":"4","W":9,"X":{"X":5}}""", 0f, 0f, 4f, 1f, 0f, 4f)]
    public void VectorsReadAsRecordsOfTheirFields(string text, float sx, float sy, float sz, float lx, float ly, float lz)
    {
        // Case-insensitive names only when lenient; null, unknown keys and values of the wrong kind keep what was there.
        Assert.Equal(new System.Numerics.Vector3(sx, sy, sz), Json.Strict<System.Numerics.Vector3>(text));
        Assert.Equal(new System.Numerics.Vector3(lx, ly, lz), Json.Lenient<System.Numerics.Vector3>(text));
        Assert.Equal("""{"X":1,"Y":2.5,"Z":-3}""", Json.Compact(new System.Numerics.Vector3(1, 2.5f, -3)));
    }
}
