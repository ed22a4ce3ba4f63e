using System.Collections.Concurrent;
using System.ComponentModel;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Zav.Engine;

/// <summary>Reads a whole record the reader stands on; a value that is no object gives <c>fallback</c> back.</summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public delegate T JsonRecordReader<T>(ref Utf8JsonReader reader, JsonReadContext context, T fallback);

/// <summary>Reads the value the reader stands on into the record's member at <c>member</c> (-1: none, the value is skipped).</summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public delegate void JsonMemberReader<T>(ref Utf8JsonReader reader, JsonReadContext context, int member, ref T target);

/// <summary>
/// The readers and writers the build writes for the record types of an assembly (a source
/// generator, run on every project that references it). Each assembly registers one lookup when
/// it loads; a record's reader is made only when the type is first read or written. The readers
/// keep the engine's reading rules exactly (they match keys through <see cref="JsonNames"/> and read
/// values through <see cref="JsonRead"/>); a type without one is read through reflection.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class JsonGenerated
{
    private static readonly ConcurrentDictionary<Assembly, Func<Type, object?>> Lookups = new();

    /// <summary>Registers the lookup from a record type of <paramref name="assembly"/> to its reader (made by <see cref="Record"/>), or null.</summary>
    public static void Register(Assembly assembly, Func<Type, object?> lookup) => Lookups[assembly] = lookup;

    /// <summary>The reader of one record type, for the lookup to return.</summary>
    public static object Record<T>(JsonNames names, Func<T> create, JsonRecordReader<T> read, JsonMemberReader<T> member, Action<Utf8JsonWriter, T> write) =>
        new JsonGeneratedShape<T>(names, create, read, member, write);

    /// <summary>The shape of a type that reads its own JSON, for the lookup to return.</summary>
    public static object Readable<T>()
        where T : class, IJsonReadable<T> => new JsonReadableShape<T>();

    /// <summary>The build's reader of <paramref name="type"/>, or null.</summary>
    internal static JsonShape? Shape(Type type) => Lookups.TryGetValue(type.Assembly, out var lookup) ? lookup(type) as JsonShape : null;

    /// <summary>Whether the build wrote a reader for <paramref name="type"/> (a type that reads its own JSON has its shape made, not written).</summary>
    internal static bool IsGenerated(Type type) =>
        Shape(type) is { } shape && shape.GetType().IsGenericType && shape.GetType().GetGenericTypeDefinition() == typeof(JsonGeneratedShape<>);
}

/// <summary>A record read and written by the code the build wrote for it.</summary>
internal sealed class JsonGeneratedShape<T>(
    JsonNames names,
    Func<T> create,
    JsonRecordReader<T> read,
    JsonMemberReader<T> member,
    Action<Utf8JsonWriter, T> write) : JsonObjectShape<T>
{
    protected override JsonNames Names => names;

    protected override T Create() => create();

    public override T Read(ref Utf8JsonReader reader, JsonReadContext context, T fallback) => read(ref reader, context, fallback);

    protected override void ReadMember(ref Utf8JsonReader reader, JsonReadContext context, int index, ref T target) =>
        member(ref reader, context, index, ref target);

    public override void Write(Utf8JsonWriter writer, T value) => write(writer, value);
}

/// <summary>
/// Value reads for the build's record readers, each with the rules of the engine's own shape of
/// that type. Every read starts on the value's first token and leaves the reader on its last.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class JsonRead
{
    /// <summary>Skips the value (a member no record has, or a value of the wrong kind).</summary>
    public static void Skip(ref Utf8JsonReader reader) => JsonSkip.Value(ref reader);

    /// <summary>A map's key: the text of the property name the reader stands on.</summary>
    public static string Key(ref Utf8JsonReader reader, JsonReadContext context) => context.Strings.GetString(ref reader);

    public static string? String(ref Utf8JsonReader reader, JsonReadContext context, string? fallback) =>
        JsonStringShape.ReadValue(ref reader, context, fallback);

    public static bool Bool(ref Utf8JsonReader reader, bool fallback) => JsonBoolShape.ReadValue(ref reader, fallback);

    public static T Number<T>(ref Utf8JsonReader reader, T fallback)
        where T : struct, INumber<T> =>
        JsonNumberShape<T>.TryReadValue(ref reader, out var value) ? value : fallback;

    /// <summary>An integer member marked with <see cref="JsonMisfitAttribute"/>: a value that is no whole number in range gives <paramref name="misfit"/>.</summary>
    public static int Misfit(ref Utf8JsonReader reader, int misfit) =>
        JsonNumberShape<int>.TryReadValue(ref reader, out var value) ? value : misfit;

    /// <summary>Any other value, through the engine's shape of its type.</summary>
    public static T Value<T>(ref Utf8JsonReader reader, JsonReadContext context, T fallback) =>
        JsonShapes.Get<T>().Read(ref reader, context, fallback);
}

/// <summary>Value writes for the build's record writers, each as the engine's own shape of that type writes it.</summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class JsonWrite
{
    public static void String(Utf8JsonWriter writer, string? value)
    {
        if (value is null)
        {
            writer.WriteNullValue();
        }
        else
        {
            writer.WriteStringValue(value);
        }
    }

    public static void Number<T>(Utf8JsonWriter writer, T value)
        where T : struct, INumber<T> =>
        JsonNumberShape<T>.WriteValue(writer, value);

    /// <summary>Any other value, through the engine's shape of its type.</summary>
    public static void Value<T>(Utf8JsonWriter writer, T value) => JsonShapes.Get<T>().Write(writer, value);
}

/// <summary>
/// Gathers the values of one JSON array or object, so the collection is made once at its final
/// size and a large table leaves no trail of outgrown arrays behind. The largest buffer of each
/// element type is kept (cleared) for the next read on the same thread.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public struct JsonBuffer<T>
{
    [ThreadStatic]
    private static T[]? spare;

    private T[]? items;
    private int count;

    public readonly int Count => count;

    public readonly ReadOnlySpan<T> Items => items.AsSpan(0, count);

    public void Add(T item)
    {
        if (items is null || count == items.Length)
        {
            Grow();
        }

        items![count++] = item;
    }

    public readonly T[] ToArray() => Items.ToArray();

    /// <summary>Hands the buffer back for the next read; the values gathered are gone.</summary>
    public void Return()
    {
        if (items is null)
        {
            return;
        }

        if (System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences<T>())
        {
            items.AsSpan(0, count).Clear();
        }

        if (spare is null || spare.Length < items.Length)
        {
            spare = items;
        }

        items = null;
        count = 0;
    }

    private void Grow()
    {
        if (items is null && spare is { } kept)
        {
            spare = null;
            items = kept;
            return;
        }

        var larger = new T[items is null ? 16 : items.Length * 2];
        items?.AsSpan(0, count).CopyTo(larger);
        items = larger;
    }
}
