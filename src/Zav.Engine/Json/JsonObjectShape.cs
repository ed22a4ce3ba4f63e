using System.Text.Json;

namespace Zav.Engine;

/// <summary>
/// A record read member by member from a JSON object: the reader built at run time
/// (<see cref="JsonRecordShape{T}"/>) and the one the build writes (<see cref="JsonGeneratedShape{T}"/>).
/// </summary>
internal abstract class JsonObjectShape<T> : JsonShape<T>
{
    public override JsonTokenType Opens => JsonTokenType.StartObject;

    public override bool IsRecord => true;

    /// <summary>The member names in declaration order.</summary>
    protected abstract JsonNames Names { get; }

    /// <summary>A new, empty record.</summary>
    protected abstract T Create();

    /// <summary>Reads the value the reader stands on into member <paramref name="member"/> (-1: no member, skipped).</summary>
    protected abstract void ReadMember(ref Utf8JsonReader reader, JsonReadContext context, int member, ref T target);

    /// <summary>
    /// Reads the members of the top-level object other than <paramref name="stopKey"/>, from a text
    /// that may be only the document's beginning: at that key the read ends when every other member
    /// was read already, else its value is skipped unread and the read goes on. False when the text
    /// ends first, so more of it is needed.
    /// </summary>
    public bool TryReadHead(ref Utf8JsonReader reader, JsonReadContext context, ReadOnlySpan<byte> stopKey, out T value)
    {
        value = Create();
        if (!reader.Read())
        {
            return false;
        }

        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("The top level must be an object");
        }

        var names = Names;
        var lenient = context.Mode == JsonMode.Lenient;
        var next = 0;
        var seen = new HashSet<int>();
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                return true;
            }

            var atStop = !reader.ValueIsEscaped && reader.ValueSpan.SequenceEqual(stopKey);
            if (atStop && seen.Count >= names.Count - 1)
            {
                return true;
            }

            var member = atStop ? -1 : names.Find(ref reader, lenient, ref next);
            if (member >= 0)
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

            ReadMember(ref reader, context, member, ref value);
        }

        return false;
    }
}
