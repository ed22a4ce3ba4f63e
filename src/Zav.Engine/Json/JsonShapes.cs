using System.Collections.Concurrent;
using System.Numerics;

namespace Zav.Engine;

/// <summary>
/// A cache of shapes, one per type, built on first use. Record types take the reader the build
/// wrote for them where there is one (see <see cref="JsonGenerated"/>), else one built from
/// reflection; <see cref="WithoutGenerated"/> always builds them from reflection, so tests can hold
/// the two against each other.
/// </summary>
internal sealed class JsonShapes
{
    /// <summary>The shapes every read and write uses.</summary>
    public static readonly JsonShapes Default = new(useGenerated: true);

    private static JsonShapes? withoutGenerated;

    private readonly ConcurrentDictionary<Type, JsonShape> cache = new();
    private readonly object buildGate = new();
    private readonly bool useGenerated;

    private JsonShapes(bool useGenerated) => this.useGenerated = useGenerated;

    /// <summary>Shapes that never take the build's readers: every record is read through reflection.</summary>
    public static JsonShapes WithoutGenerated => withoutGenerated ??= new JsonShapes(useGenerated: false);

    public static JsonShape<T> Get<T>() => Default.Of<T>();

    public static JsonShape Get(Type type) => Default.Of(type);

    /// <summary>Whether a type reads as a list or an array.</summary>
    public static bool IsSequence(Type type) => Get(type).Opens == System.Text.Json.JsonTokenType.StartArray;

    public JsonShape<T> Of<T>() => (JsonShape<T>)Of(typeof(T));

    public JsonShape Of(Type type)
    {
        if (cache.TryGetValue(type, out var shape))
        {
            return shape;
        }

        // Member shapes are looked up lazily, so a record that holds a list of itself finds its
        // own shape in the cache instead of building it again.
        lock (buildGate)
        {
            if (!cache.TryGetValue(type, out shape))
            {
                shape = Build(type);
                cache[type] = shape;
            }

            return shape;
        }
    }

    private JsonShape Build(Type type)
    {
        if (type == typeof(string))
        {
            return new JsonStringShape();
        }

        if (type == typeof(bool))
        {
            return new JsonBoolShape();
        }

        if (type.IsEnum)
        {
            return Make(typeof(JsonEnumShape<>), [type]);
        }

        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return Make(typeof(JsonNullableShape<>), [inner], Of(inner));
        }

        if (type.IsPrimitive || type == typeof(decimal) || type == typeof(Half))
        {
            if (type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(INumber<>)))
            {
                return Make(typeof(JsonNumberShape<>), [type]);
            }

            throw new NotSupportedException($"JSON cannot hold values of type {type}.");
        }

        if (type.IsArray)
        {
            return Of(type.GetElementType()!).Collection(null);
        }

        // The build writes readers only for records (never for named assets, readable types or
        // collections), so its reader, where there is one, is found before the reflection checks.
        if (useGenerated && JsonGenerated.Shape(type) is { } written)
        {
            return written;
        }

        // The engine's own asset kinds are made directly; a shape made through reflection costs a
        // fresh process several milliseconds the first time.
        if (type == typeof(Sprite))
        {
            return new JsonNamedAssetShape<Sprite>();
        }

        if (type == typeof(AudioClip))
        {
            return new JsonNamedAssetShape<AudioClip>();
        }

        if (typeof(INamedAsset).IsAssignableFrom(type) && type.IsClass)
        {
            return Make(typeof(JsonNamedAssetShape<>), [type]);
        }

        if (type.IsClass && type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IJsonReadable<>)))
        {
            return Make(typeof(JsonReadableShape<>), [type]);
        }

        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            var args = type.GetGenericArguments();
            if ((args.Length == 2 && args[0] == typeof(string) && IsMapType(definition)) || (args.Length == 1 && IsListType(definition)))
            {
                return Of(args[^1]).Collection(definition);
            }
        }

        if (typeof(System.Collections.IEnumerable).IsAssignableFrom(type))
        {
            throw new NotSupportedException($"JSON cannot hold collections of type {type}; use a list, an array or a string-keyed map.");
        }

        if (useGenerated && type == typeof(Vector3))
        {
            return JsonVector3.Shape();
        }

        return Make(typeof(JsonRecordShape<>), [type], this);
    }

    private static bool IsListType(Type definition) =>
        definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(IReadOnlyList<>)
        || definition == typeof(IEnumerable<>) || definition == typeof(ICollection<>) || definition == typeof(IReadOnlyCollection<>);

    private static bool IsMapType(Type definition) =>
        definition == typeof(OrderedDictionary<,>) || definition == typeof(Dictionary<,>) || definition == typeof(IDictionary<,>)
        || definition == typeof(IReadOnlyDictionary<,>);

    internal static Func<int, IDictionary<string, TValue>> CreateOrderedMap<TValue>() =>
        capacity => new OrderedDictionary<string, TValue>(capacity);

    internal static Func<int, IDictionary<string, TValue>> CreateDictionary<TValue>() =>
        capacity => new Dictionary<string, TValue>(capacity);

    private static JsonShape Make(Type definition, Type[] args, params object[] ctorArgs) =>
        (JsonShape)Activator.CreateInstance(definition.MakeGenericType(args), ctorArgs)!;
}
