using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Zav.Engine;

/// <summary>
/// The engine's JSON reading and writing for plain records: public fields and read-write
/// properties, nested records (classes and structs), lists, arrays, string-keyed maps kept in
/// file order, enumerations as numbers.
///
/// Both readings ignore keys that name no member and leave a member as the record's
/// constructor left it when its key is missing or its value is JSON null (never an error for
/// null into a number). A value of the wrong kind is read leniently: a number written as a
/// string ("12.5") reads as that number, a number read into a text member gives its text as
/// written, and anything else that does not fit leaves the member as it was. Text that is not
/// valid JSON (bad UTF-8 bytes and escapes that name no character, such as a lone surrogate,
/// included), an empty text, or a top level of the wrong kind throws <see cref="JsonReadException"/>.
/// </summary>
public static class Json
{
    /// <summary>Escapes only what JSON requires (quotes, backslash, control characters); other text is kept as UTF-8.</summary>
    internal static JavaScriptEncoder Encoder => Writing.Encoder;

    private static readonly JsonReaderOptions ReaderOptions = new() { MaxDepth = 256 };

    /// <summary>UTF-8 that refuses text holding a lone surrogate instead of writing a replacement character.</summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// What writing needs, made on the first write: the encoder builds its tables when made, which
    /// a start that only reads need not pay.
    /// </summary>
    private static class Writing
    {
        public static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

        public static readonly JsonWriterOptions Options = new()
        {
            Encoder = Encoder,
            Indented = false,
            SkipValidation = true,
            MaxDepth = 256,
        };
    }

    /// <summary>
    /// Strict reading: the top level is an object read into the record <typeparamref name="T"/>,
    /// and every key must equal its member's name exactly, letter case included.
    /// </summary>
    public static T Strict<T>(string text) => Read<T>(text, JsonMode.Strict, null);

    /// <summary>Strict reading of UTF-8 bytes (a byte-order mark is skipped).</summary>
    public static T Strict<T>(ReadOnlySpan<byte> utf8) => Read<T>(utf8, JsonMode.Strict, null);

    /// <summary>
    /// Strict reading of a record without its member <paramref name="stopKey"/> (typically a long
    /// listing written last): from <paramref name="utf8"/>, which may be only the document's first
    /// bytes (<paramref name="isWhole"/> false), the members are read up to that key, where the read
    /// ends once every other member was read; otherwise its value is skipped unread and the read goes
    /// on. What follows the end is neither read nor checked, and the member stays as the record's
    /// constructor left it. False when the bytes end first, so more are needed; text that is not
    /// valid JSON or UTF-8 up to the end throws <see cref="JsonReadException"/>.
    /// </summary>
    public static bool TryStrictHead<T>(ReadOnlySpan<byte> utf8, bool isWhole, string stopKey, out T value) =>
        TryStrictHead(utf8, isWhole, stopKey, out value, JsonShapes.Default);

    internal static bool TryStrictHead<T>(ReadOnlySpan<byte> utf8, bool isWhole, string stopKey, out T value, JsonShapes shapes)
    {
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            utf8 = utf8[3..];
        }

        if (shapes.Of(typeof(T)) is not JsonObjectShape<T> shape)
        {
            throw new InvalidOperationException($"Strict reading takes a record type, not {typeof(T)}.");
        }

        var reader = new Utf8JsonReader(utf8, isWhole, new JsonReaderState(ReaderOptions));
        var context = new JsonReadContext(JsonMode.Strict, null, utf8.Length);
        try
        {
            var done = shape.TryReadHead(ref reader, context, Encoding.UTF8.GetBytes(stopKey), out value);
            var read = utf8[..(int)reader.BytesConsumed];
            if (!Utf8.IsValid(read))
            {
                throw Error("The text is not valid UTF-8", utf8, FirstInvalidUtf8(read));
            }

            if (!done && isWhole)
            {
                throw Error("The text ends inside the top-level object", utf8, reader.BytesConsumed);
            }

            return done;
        }
        catch (JsonException e)
        {
            throw new JsonReadException("Invalid JSON: " + FirstSentence(e.Message), (e.LineNumber ?? -1) + 1, (e.BytePositionInLine ?? -1) + 1, e);
        }
        catch (InvalidOperationException e)
        {
            throw Error("Invalid text in a string: " + FirstSentence(e.Message), utf8, reader.TokenStartIndex, e);
        }
    }

    /// <summary>
    /// Lenient reading: keys match member names ignoring letter case (an exact match wins), and
    /// the top level may be an object (a record or a map) or an array (a list or an array type).
    /// </summary>
    public static T Lenient<T>(string text) => Read<T>(text, JsonMode.Lenient, null);

    /// <summary>Lenient reading of UTF-8 bytes (a byte-order mark is skipped).</summary>
    public static T Lenient<T>(ReadOnlySpan<byte> utf8) => Read<T>(utf8, JsonMode.Lenient, null);

    /// <summary>
    /// The value as compact JSON: members in declaration order, no white space, text kept as
    /// UTF-8 without escaping characters JSON does not require escaped.
    /// </summary>
    public static string Compact(object? value) => Encoding.UTF8.GetString(CompactUtf8(value));

    /// <summary>The compact JSON of <paramref name="value"/> as UTF-8 bytes.</summary>
    public static byte[] CompactUtf8(object? value) => CompactUtf8(value, JsonShapes.Default);

    internal static byte[] CompactUtf8(object? value, JsonShapes shapes)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, Writing.Options))
        {
            if (value is null)
            {
                writer.WriteNullValue();
            }
            else
            {
                shapes.Of(value.GetType()).WriteBoxed(writer, value);
            }
        }

        return buffer.WrittenSpan.ToArray();
    }

    internal static T Read<T>(string text, JsonMode mode, Func<Type, string, object?>? resolver)
    {
        int max = StrictUtf8.GetMaxByteCount(text.Length);
        byte[] rented = ArrayPool<byte>.Shared.Rent(max);
        try
        {
            int length;
            try
            {
                length = StrictUtf8.GetBytes(text, rented);
            }
            catch (EncoderFallbackException e)
            {
                throw new JsonReadException("The text holds a lone surrogate", 0, 0, e);
            }

            return Read<T>(rented.AsSpan(0, length), mode, resolver);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    internal static T Read<T>(ReadOnlySpan<byte> utf8, JsonMode mode, Func<Type, string, object?>? resolver) =>
        (T)ReadValue(typeof(T), utf8, mode, resolver)!;

    /// <summary>Reads a whole text as one value of <paramref name="type"/>.</summary>
    internal static object? ReadValue(Type type, ReadOnlySpan<byte> utf8, JsonMode mode, Func<Type, string, object?>? resolver, JsonShapes? shapes = null)
    {
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            utf8 = utf8[3..];
        }

        if (IsBlank(utf8))
        {
            throw new JsonReadException("The text is empty", 0, 0);
        }

        if (!Utf8.IsValid(utf8))
        {
            throw Error("The text is not valid UTF-8", utf8, FirstInvalidUtf8(utf8));
        }

        var shape = (shapes ?? JsonShapes.Default).Of(type);
        if (mode == JsonMode.Strict && !shape.IsRecord)
        {
            throw new InvalidOperationException($"Strict reading takes a record type, not {type}.");
        }

        var context = new JsonReadContext(mode, resolver, utf8.Length);
        var reader = new Utf8JsonReader(utf8, ReaderOptions);
        try
        {
            reader.Read();
            CheckTopLevel(ref reader, shape, mode, utf8);
            var value = ReadCurrent(ref reader, shape, context);
            if (reader.Read())
            {
                throw Error("Unexpected text after the top-level value", utf8, reader.TokenStartIndex);
            }

            return value;
        }
        catch (JsonException e)
        {
            throw new JsonReadException("Invalid JSON: " + FirstSentence(e.Message), (e.LineNumber ?? -1) + 1, (e.BytePositionInLine ?? -1) + 1, e);
        }
        catch (InvalidOperationException e)
        {
            // The reader refuses a text whose escapes name no character (a lone surrogate).
            throw Error("Invalid text in a string: " + FirstSentence(e.Message), utf8, reader.TokenStartIndex, e);
        }
    }

    /// <summary>Whether the text holds nothing but JSON white space.</summary>
    private static bool IsBlank(ReadOnlySpan<byte> utf8)
    {
        foreach (var b in utf8)
        {
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The index of the first byte that does not start a valid UTF-8 sequence, or the length when all are valid.</summary>
    internal static int FirstInvalidUtf8(ReadOnlySpan<byte> utf8)
    {
        int index = 0;
        while (index < utf8.Length)
        {
            if (System.Text.Rune.DecodeFromUtf8(utf8[index..], out _, out int consumed) != System.Buffers.OperationStatus.Done)
            {
                return index;
            }

            index += consumed;
        }

        return index;
    }

    /// <summary>Reads the value the reader stands on with the given type's shape (archives use this).</summary>
    internal static object? ReadCurrent(ref Utf8JsonReader reader, JsonShape shape, JsonReadContext context) =>
        shape.ReadBoxed(ref reader, context);

    internal static JsonReadException Error(string message, ReadOnlySpan<byte> utf8, long index, Exception? inner = null)
    {
        index = Math.Clamp(index, 0, utf8.Length);
        var before = utf8[..(int)index];
        var line = before.Count((byte)'\n') + 1;
        var lineStart = before.LastIndexOf((byte)'\n') + 1;
        return new JsonReadException(message, line, index - lineStart + 1, inner);
    }

    private static void CheckTopLevel(ref Utf8JsonReader reader, JsonShape shape, JsonMode mode, ReadOnlySpan<byte> utf8)
    {
        var token = reader.TokenType;
        if (mode == JsonMode.Strict && token != JsonTokenType.StartObject)
        {
            throw Error("The top level must be an object", utf8, reader.TokenStartIndex);
        }

        var wanted = shape.Opens;
        var fits = wanted switch
        {
            JsonTokenType.StartObject or JsonTokenType.StartArray => token == wanted,
            _ => token != JsonTokenType.StartObject && token != JsonTokenType.StartArray && token != JsonTokenType.Null,
        };
        if (!fits)
        {
            var what = wanted switch
            {
                JsonTokenType.StartObject => "an object",
                JsonTokenType.StartArray => "an array",
                _ => "a single value",
            };
            throw Error($"The top level must be {what}", utf8, reader.TokenStartIndex);
        }
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd();
    }
}
