/*
 * Builds records from JSON objects and writes them back through getters and setters compiled from
 * expression trees. The constructor settles only how an empty record is made; the member table is
 * built once, on the first call that needs it, and kept for later calls. Read turns each key into
 * an index through the table's names and hands the value to the member at that index. The base
 * class's TryReadHead runs its own loop and comes in through Names, Create and ReadMember instead.
 * Write walks the same table in order.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Zav.Engine;

/// <summary>
/// Plain records (classes and structs) read and written through accessors built at run time from
/// reflection: their public instance fields and public read-write properties, base type first,
/// each in declaration order. Keys that name no member are skipped; a key given twice takes its
/// last value. Strict reading matches names exactly; lenient reading takes an exact match first
/// and otherwise ignores letter case. This serves the types for which the build wrote no reader.
/// </summary>
internal sealed class JsonRecordShape<T> : JsonObjectShape<T>
{
    /// <summary>
    /// Member types are looked up in the cache that built this shape, so nested records follow the
    /// same choice between generated and reflection readers.
    /// </summary>
    private readonly JsonShapes shapes;
    private readonly Func<T> create;
    private readonly object gate = new();
    /// <summary>
    /// Volatile because GetMembers tests it outside the lock: a thread that sees the reference must
    /// also see the filled table.
    /// </summary>
    private volatile Members? members;

    public JsonRecordShape(JsonShapes shapes)
    {
        this.shapes = shapes;
        var type = typeof(T);
        if (type.IsValueType)
        {
            create = () => default!;
        }
        else if (type.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) is { } ctor)
        {
            create = Expression.Lambda<Func<T>>(Expression.New(ctor)).Compile();
        }
        else
        {
            // No constructor runs here, so field initializers don't either; members the JSON
            // leaves out stay zero or null.
            create = () => (T)RuntimeHelpers.GetUninitializedObject(type);
        }
    }

    protected override JsonNames Names => GetMembers().Names;

    protected override T Create() => create();

    public override T Read(ref Utf8JsonReader reader, JsonReadContext context, T fallback)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            JsonSkip.Value(ref reader);
            return fallback;
        }

        var m = GetMembers();
        var lenient = context.Mode == JsonMode.Lenient;
        // Starts from a new record, not from fallback, so a key missing from the JSON gets the new
        // record's value and not the earlier one.
        var target = create();
        var next = 0;
        // A member read ends on its value's last token, so the EndObject seen here is the record's
        // own. In {"a":{"b":1},"c":2} the inner brace is consumed while reading a, and the next
        // Read gives c.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var index = m.Names.Find(ref reader, lenient, ref next);
            reader.Read();
            if (index >= 0)
            {
                m.Ordered[index].Read(ref reader, context, ref target);
            }
            else
            {
                JsonSkip.Value(ref reader);
            }
        }

        return target;
    }

    protected override void ReadMember(ref Utf8JsonReader reader, JsonReadContext context, int member, ref T target)
    {
        if (member >= 0)
        {
            GetMembers().Ordered[member].Read(ref reader, context, ref target);
        }
        else
        {
            JsonSkip.Value(ref reader);
        }
    }

    public override void Write(Utf8JsonWriter writer, T value)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStartObject();
        foreach (var member in GetMembers().Ordered)
        {
            member.Write(writer, ref value);
        }

        writer.WriteEndObject();
    }

    private Members GetMembers()
    {
        if (members is { } built)
        {
            return built;
        }

        lock (gate)
        {
            // Checked again under the lock, so a thread that waited takes the finished table. If
            // building throws, the field stays null and the next call tries again.
            return members ??= new Members(BuildMembers());
        }
    }

    private List<JsonMember<T>> BuildMembers()
    {
        var chain = new List<Type>();
        for (var t = typeof(T); t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            // Inserting at the front reverses the walk from derived to base: for C : B : A the
            // chain becomes A, B, C.
            chain.Insert(0, t);
        }

        var list = new List<JsonMember<T>>();
        // DeclaredOnly keeps a derived type from listing its inherited fields again.
        var flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            // Reflection promises no order, so the metadata token restores it. Within one type,
            // fields come before properties even where the source mixes them.
            foreach (var f in t.GetFields(flags).Where(f => !f.IsInitOnly && !f.IsLiteral).OrderBy(f => f.MetadataToken))
            {
                list.Add(MakeMember(f.FieldType, f));
            }

            foreach (var p in t.GetProperties(flags)
                         .Where(p => p.GetIndexParameters().Length == 0 && p.GetMethod?.IsPublic == true && p.SetMethod?.IsPublic == true)
                         .OrderBy(p => p.MetadataToken))
            {
                list.Add(MakeMember(p.PropertyType, p));
            }
        }

        return list;
    }

    private JsonMember<T> MakeMember(Type valueType, MemberInfo info)
    {
        var method = typeof(JsonRecordShape<T>).GetMethod(nameof(MakeTypedMember), BindingFlags.NonPublic | BindingFlags.Instance)!
            .MakeGenericMethod(valueType);
        return (JsonMember<T>)method.Invoke(this, [info])!;
    }

    private JsonMember<T> MakeTypedMember<TValue>(MemberInfo info)
    {
        // Passed by reference so that setting a member of a struct record changes the caller's
        // copy.
        var target = Expression.Parameter(typeof(T).MakeByRefType(), "target");
        var value = Expression.Parameter(typeof(TValue), "value");
        var access = Expression.MakeMemberAccess(target, info);
        var get = Expression.Lambda<JsonGetter<T, TValue>>(access, target).Compile();
        var set = Expression.Lambda<JsonSetter<T, TValue>>(Expression.Assign(access, value), target, value).Compile();
        var name = info.Name;
        if (info.GetCustomAttribute<JsonMisfitAttribute>() is { } misfit)
        {
            // The delegate types match only when TValue is int itself; int?, uint and enums end in
            // the exception.
            if (get is not JsonGetter<T, int> getInt || set is not JsonSetter<T, int> setInt)
            {
                throw new NotSupportedException($"{typeof(T)}.{name}: a misfit value is for 32-bit integer members only.");
            }

            return new JsonMisfitMember<T>(name, getInt, setInt, misfit.Value);
        }

        // Of is handed over uncalled, so building this table looks up no other shape while the
        // gate is held.
        return new JsonTypedMember<T, TValue>(name, get, set, shapes.Of<TValue>);
    }

    /// <summary>
    /// Both arrays come from one list in one order, which lets an index found in Names select from
    /// Ordered.
    /// </summary>
    private sealed class Members(List<JsonMember<T>> ordered)
    {
        public JsonMember<T>[] Ordered { get; } = [.. ordered];

        public JsonNames Names { get; } = new([.. ordered.Select(m => m.Name)]);
    }
}
