/*
 * Reads and writes a Vector3 as a JSON object through the delegates that Shape hands to
 * JsonGenerated.Record. Read walks the object's properties, turns each name into an index with the
 * shared, lazily built name table, and lets ReadMember fill the matching component. Write emits
 * the components in the table's order.
 */
using System.Numerics;
using System.Text.Json;

namespace Zav.Engine;

/// <summary>
/// A vector reads as a record of its public fields X, Y and Z, like any other struct; written
/// here in the form the build writes for record types, since the build sees only our own.
/// </summary>
internal static class JsonVector3
{
    private static JsonNames? names;

    /// <summary>
    /// A name's position here is the index ReadMember switches on, so the list and the cases must
    /// change together.
    /// </summary>
    private static JsonNames Names => names ??= new JsonNames([nameof(Vector3.X), nameof(Vector3.Y), nameof(Vector3.Z)]);

    public static JsonShape Shape() => (JsonShape)JsonGenerated.Record<Vector3>(Names, static () => default, Read, ReadMember, Write);

    private static Vector3 Read(ref Utf8JsonReader reader, JsonReadContext context, Vector3 fallback)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            JsonRead.Skip(ref reader);
            return fallback;
        }

        var n = Names;
        // Starts from zero, not from fallback, so a component that is absent or null ends as 0:
        // {"Y":2} gives (0, 2, 0).
        var target = default(Vector3);
        var next = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var member = n.Find(ref reader, context, ref next);
            // Moves from the property name to its value, the token ReadMember expects.
            reader.Read();
            ReadMember(ref reader, context, member, ref target);
        }

        return target;
    }

    private static void ReadMember(ref Utf8JsonReader reader, JsonReadContext context, int member, ref Vector3 target)
    {
        switch (member)
        {
            case 0:
                // A null keeps whatever the target already holds.
                if (reader.TokenType != JsonTokenType.Null)
                {
                    target.X = JsonRead.Number(ref reader, target.X);
                }

                return;
            case 1:
                if (reader.TokenType != JsonTokenType.Null)
                {
                    target.Y = JsonRead.Number(ref reader, target.Y);
                }

                return;
            case 2:
                if (reader.TokenType != JsonTokenType.Null)
                {
                    target.Z = JsonRead.Number(ref reader, target.Z);
                }

                return;
            default:
                // An unmatched name must still have its value consumed, or the loop in Read would
                // take nested content for members.
                JsonRead.Skip(ref reader);
                return;
        }
    }

    private static void Write(Utf8JsonWriter writer, Vector3 value)
    {
        writer.WriteStartObject();
        writer.WritePropertyName(nameof(Vector3.X));
        JsonWrite.Number(writer, value.X);
        writer.WritePropertyName(nameof(Vector3.Y));
        JsonWrite.Number(writer, value.Y);
        writer.WritePropertyName(nameof(Vector3.Z));
        JsonWrite.Number(writer, value.Z);
        writer.WriteEndObject();
    }
}
