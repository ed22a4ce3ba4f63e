using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace Zav.Engine;

/// <summary>
/// Plain records (classes and structs): their public instance fields and public read-write
/// properties, base type first, each in declaration order. Keys that name no member are
/// skipped; a key given twice takes its last value. Strict reading matches names exactly;
/// lenient reading takes an exact match first and otherwise ignores letter case.
/// </summary>
internal sealed class JsonRecordShape<T> : JsonShape<T>
{
    private const int StackNameLimit = 256;

    private readonly Func<T> create;
    private readonly object gate = new();
    private volatile Members? members;

    public JsonRecordShape()
    {
        var type = typeof(T);
        if (JsonAccessors.Creator<T>() is { } registered)
        {
            create = registered;
        }
        else if (type.IsValueType)
        {
            create = () => default!;
        }
        else if (type.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) is { } ctor)
        {
            create = Expression.Lambda<Func<T>>(Expression.New(ctor)).Compile();
        }
        else
        {
            create = () => (T)RuntimeHelpers.GetUninitializedObject(type);
        }
    }

    public override JsonTokenType Opens => JsonTokenType.StartObject;

    public override bool IsRecord => true;

    public override T Read(ref Utf8JsonReader reader, JsonReadContext context, T fallback)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            JsonSkip.Value(ref reader);
            return fallback;
        }

        var m = GetMembers();
        var lenient = context.Mode == JsonMode.Lenient;
        var target = create();
        var next = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var member = Find(ref reader, m, lenient, ref next);
            reader.Read();
            if (member is not null)
            {
                member.Read(ref reader, context, ref target);
            }
            else
            {
                JsonSkip.Value(ref reader);
            }
        }

        return target;
    }

    /// <summary>
    /// Reads the members of the top-level object other than <paramref name="stopKey"/>, from a text
    /// that may be only the document's beginning: at that key the read ends when every other member
    /// was read already, else its value is skipped unread and the read goes on. False when the text
    /// ends first, so more of it is needed.
    /// </summary>
    public bool TryReadHead(ref Utf8JsonReader reader, JsonReadContext context, ReadOnlySpan<byte> stopKey, out T value)
    {
        value = create();
        if (!reader.Read())
        {
            return false;
        }

        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("The top level must be an object");
        }

        var m = GetMembers();
        var next = 0;
        var seen = new HashSet<JsonMember<T>>();
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                return true;
            }

            var atStop = !reader.ValueIsEscaped && reader.ValueSpan.SequenceEqual(stopKey);
            if (atStop && seen.Count >= m.Ordered.Length - 1)
            {
                return true;
            }

            var member = atStop ? null : Find(ref reader, m, context.Mode == JsonMode.Lenient, ref next);
            if (member is not null)
            {
                seen.Add(member);
            }

            if (!reader.Read())
            {
                return false;
            }

            // The whole value must be at hand before it is read.
            var ahead = reader;
            if (!ahead.TrySkip())
            {
                return false;
            }

            if (member is not null)
            {
                member.Read(ref reader, context, ref value);
            }
            else
            {
                JsonSkip.Value(ref reader);
            }
        }

        return false;
    }

    /// <summary>
    /// The member the property name the reader stands on names, or null. Names are compared as
    /// UTF-8 bytes; keys usually come in declaration order, so the member after the last one
    /// found is tried first. Escaped or non-ASCII names, and letter-case matching against
    /// non-ASCII member names, go through the text comparison.
    /// </summary>
    private static JsonMember<T>? Find(ref Utf8JsonReader reader, Members m, bool lenient, ref int next)
    {
        if (!reader.ValueIsEscaped && !reader.HasValueSequence)
        {
            var key = reader.ValueSpan;
            var names = m.Names;
            if ((uint)next < (uint)names.Length && names[next].First && key.SequenceEqual(names[next].Utf8))
            {
                return names[next++].Member;
            }

            for (var i = 0; i < names.Length; i++)
            {
                if (names[i].First && key.SequenceEqual(names[i].Utf8))
                {
                    next = i + 1;
                    return names[i].Member;
                }
            }

            if (Ascii.IsValid(key))
            {
                if (!lenient)
                {
                    return null;
                }

                if (m.AsciiNames)
                {
                    for (var i = 0; i < names.Length; i++)
                    {
                        if (Ascii.EqualsIgnoreCase(key, names[i].Utf8))
                        {
                            next = i + 1;
                            return names[i].Member;
                        }
                    }

                    return null;
                }
            }
        }

        return FindByText(ref reader, m, lenient);
    }

    private static JsonMember<T>? FindByText(ref Utf8JsonReader reader, Members m, bool lenient)
    {
        JsonMember<T>? member;
        var length = reader.HasValueSequence ? reader.ValueSequence.Length : reader.ValueSpan.Length;
        if (length <= StackNameLimit)
        {
            Span<char> buffer = stackalloc char[StackNameLimit];
            var n = reader.CopyString(buffer);
            ReadOnlySpan<char> name = buffer[..n];
            return m.Exact.TryGetValue(name, out member) || (lenient && m.AnyCase.TryGetValue(name, out member)) ? member : null;
        }

        var text = reader.GetString()!;
        return m.Exact.TryGetValue(text, out member) || (lenient && m.AnyCase.TryGetValue(text, out member)) ? member : null;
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
            return members ??= new Members(BuildMembers());
        }
    }

    private static List<JsonMember<T>> BuildMembers()
    {
        var chain = new List<Type>();
        for (var t = typeof(T); t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Insert(0, t);
        }

        var list = new List<JsonMember<T>>();
        var flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(flags).Where(f => !f.IsInitOnly && !f.IsLiteral).OrderBy(f => f.MetadataToken))
            {
                list.Add(MakeMember(f.Name, f.FieldType, f));
            }

            foreach (var p in t.GetProperties(flags)
                         .Where(p => p.GetIndexParameters().Length == 0 && p.GetMethod?.IsPublic == true && p.SetMethod?.IsPublic == true)
                         .OrderBy(p => p.MetadataToken))
            {
                list.Add(MakeMember(p.Name, p.PropertyType, p));
            }
        }

        return list;
    }

    private static JsonMember<T> MakeMember(string name, Type valueType, MemberInfo info)
    {
        // Registered accessors make their member themselves, with no reflection.
        if (JsonAccessors.Accessor<T>(name) is { } accessor && accessor.ValueType == valueType)
        {
            return accessor.CreateMember(info.GetCustomAttribute<JsonMisfitAttribute>());
        }

        var method = typeof(JsonRecordShape<T>).GetMethod(nameof(MakeTypedMember), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(valueType);
        return (JsonMember<T>)method.Invoke(null, [name, info])!;
    }

    private static JsonMember<T> MakeTypedMember<TValue>(string name, MemberInfo info)
    {
        var target = Expression.Parameter(typeof(T).MakeByRefType(), "target");
        var value = Expression.Parameter(typeof(TValue), "value");
        var access = Expression.MakeMemberAccess(target, info);
        var get = Expression.Lambda<JsonGetter<T, TValue>>(access, target).Compile();
        var set = Expression.Lambda<JsonSetter<T, TValue>>(Expression.Assign(access, value), target, value).Compile();
        return Member(name, get, set, info.GetCustomAttribute<JsonMisfitAttribute>());
    }

    /// <summary>The member for the given accessors: a misfit member when so marked, else a typed one.</summary>
    internal static JsonMember<T> Member<TValue>(string name, JsonGetter<T, TValue> get, JsonSetter<T, TValue> set, JsonMisfitAttribute? misfit)
    {
        if (misfit is not null)
        {
            if (get is not JsonGetter<T, int> getInt || set is not JsonSetter<T, int> setInt)
            {
                throw new NotSupportedException($"{typeof(T)}.{name}: a misfit value is for 32-bit integer members only.");
            }

            return new JsonMisfitMember<T>(name, getInt, setInt, misfit.Value);
        }

        return new JsonTypedMember<T, TValue>(name, get, set, JsonShapes.Get<TValue>);
    }

    private sealed class Members
    {
        public Members(List<JsonMember<T>> ordered)
        {
            Ordered = [.. ordered];
            var exact = new Dictionary<string, JsonMember<T>>(StringComparer.Ordinal);
            var anyCase = new Dictionary<string, JsonMember<T>>(StringComparer.OrdinalIgnoreCase);
            foreach (var m in ordered)
            {
                exact.TryAdd(m.Name, m);
                anyCase.TryAdd(m.Name, m);
            }

            Names = new Name[Ordered.Length];
            AsciiNames = true;
            for (var i = 0; i < Ordered.Length; i++)
            {
                var name = Ordered[i].Name;
                Names[i] = new Name(Encoding.UTF8.GetBytes(name), exact[name] == Ordered[i], Ordered[i]);
                AsciiNames &= Ascii.IsValid(name);
            }

            Exact = exact.GetAlternateLookup<ReadOnlySpan<char>>();
            AnyCase = anyCase.GetAlternateLookup<ReadOnlySpan<char>>();
        }

        public JsonMember<T>[] Ordered { get; }

        /// <summary>The members' names as UTF-8, in declaration order.</summary>
        public Name[] Names { get; }

        /// <summary>Whether every member name is ASCII, so letter case can be matched byte by byte.</summary>
        public bool AsciiNames { get; }

        public Dictionary<string, JsonMember<T>>.AlternateLookup<ReadOnlySpan<char>> Exact { get; }

        public Dictionary<string, JsonMember<T>>.AlternateLookup<ReadOnlySpan<char>> AnyCase { get; }
    }

    /// <summary>A member's UTF-8 name; <see cref="First"/> marks the first member of that exact name, the one a key finds.</summary>
    private readonly record struct Name(byte[] Utf8, bool First, JsonMember<T> Member);
}
