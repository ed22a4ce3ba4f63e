using System.Collections.Concurrent;
using System.ComponentModel;
using System.Numerics;

namespace Zav.Engine;

/// <summary>Reads a member of a record held by reference (a struct in place).</summary>
public delegate TValue JsonGetter<T, TValue>(ref T target);

/// <summary>Writes a member of a record held by reference (a struct in place).</summary>
public delegate void JsonSetter<T, TValue>(ref T target, TValue value);

/// <summary>One member's compiled accessors, as the build writes them for every record type.</summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public abstract class JsonAccessor<T>(string name)
{
    public string Name { get; } = name;

    internal abstract Type ValueType { get; }

    internal abstract JsonMember<T> CreateMember(JsonMisfitAttribute? misfit);
}

/// <summary>
/// The accessors of record types that the build wrote (each assembly registers its own when it
/// loads), so the JSON reader builds none at run time. A type or member without registered
/// accessors gets them built on first use instead; the reading rules are the same either way.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class JsonAccessors
{
    private static readonly ConcurrentDictionary<Type, object> Registered = new() { [typeof(Vector3)] = Vector3Record() };

    public static void Register<T>(Func<T>? create, JsonAccessor<T>[] members) => Registered[typeof(T)] = MakeRecord(create, members);

    public static JsonAccessor<T> Member<T, TValue>(string name, JsonGetter<T, TValue> get, JsonSetter<T, TValue> set) =>
        new Typed<T, TValue>(name, get, set);

    /// <summary>Whether accessors of <paramref name="type"/> were registered.</summary>
    internal static bool IsRegistered(Type type) => Registered.ContainsKey(type);

    /// <summary>The registered way to create a <typeparamref name="T"/>, or null.</summary>
    internal static Func<T>? Creator<T>() => Registered.TryGetValue(typeof(T), out var r) ? ((Record<T>)r).Create : null;

    /// <summary>The registered accessor of member <paramref name="name"/>, or null.</summary>
    internal static JsonAccessor<T>? Accessor<T>(string name) =>
        Registered.TryGetValue(typeof(T), out var r) && ((Record<T>)r).Members.TryGetValue(name, out var m) ? m : null;

    /// <summary>
    /// Makes the record shape of a registered type. Made here, where the type is known, the shape
    /// is compiled ahead of time with the rest of the app instead of on first use.
    /// </summary>
    internal static JsonShape? Shape(Type type) => Registered.TryGetValue(type, out var r) ? ((IRecord)r).MakeShape() : null;

    private static Record<T> MakeRecord<T>(Func<T>? create, JsonAccessor<T>[] members) =>
        new(create, members.ToDictionary(m => m.Name, StringComparer.Ordinal), static () => new JsonRecordShape<T>());

    /// <summary>A vector reads as a record of its public fields, like any other struct.</summary>
    private static Record<Vector3> Vector3Record() =>
        MakeRecord<Vector3>(static () => default, [
            Member<Vector3, float>(nameof(Vector3.X), static (ref Vector3 v) => v.X, static (ref Vector3 v, float x) => v.X = x),
            Member<Vector3, float>(nameof(Vector3.Y), static (ref Vector3 v) => v.Y, static (ref Vector3 v, float y) => v.Y = y),
            Member<Vector3, float>(nameof(Vector3.Z), static (ref Vector3 v) => v.Z, static (ref Vector3 v, float z) => v.Z = z),
        ]);

    private interface IRecord
    {
        JsonShape MakeShape();
    }

    private sealed record Record<T>(Func<T>? Create, Dictionary<string, JsonAccessor<T>> Members, Func<JsonShape> Make) : IRecord
    {
        public JsonShape MakeShape() => Make();
    }

    internal sealed class Typed<T, TValue>(string name, JsonGetter<T, TValue> get, JsonSetter<T, TValue> set) : JsonAccessor<T>(name)
    {
        public JsonGetter<T, TValue> Get { get; } = get;

        public JsonSetter<T, TValue> Set { get; } = set;

        internal override Type ValueType => typeof(TValue);

        internal override JsonMember<T> CreateMember(JsonMisfitAttribute? misfit) => JsonRecordShape<T>.Member(Name, Get, Set, misfit);
    }
}
