using System.Buffers;
using System.Text;
using System.Text.Unicode;
using Microsoft.Win32.SafeHandles;
using Zav.Engine;

namespace Zav.App;

/// <summary>
/// Reads the content files that the loaders need. Every failure (no content root, a path outside
/// it, a missing file, text that is not valid JSON or has the wrong form, a document that is JSON
/// null) is a <see cref="ContentLoadException"/> naming the file.
/// </summary>
internal static class ContentFiles
{
    /// <summary>The full path of a content file, or a <see cref="ContentLoadException"/> when it has none.</summary>
    public static string PathOf(string relative) =>
        ContentRoot.Resolve(relative) ?? throw new ContentLoadException(relative, ContentRoot.Current == null ? "no content root" : "path outside the content root");

    public static byte[] ReadBytes(string relative)
    {
        string path = PathOf(relative);
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentLoadException(relative, e is FileNotFoundException or DirectoryNotFoundException ? "file missing" : e.Message, e);
        }
    }

    /// <summary>A content file as UTF-8 text (a byte-order mark is dropped); bytes that are not UTF-8 fail the read.</summary>
    public static string ReadText(string relative)
    {
        byte[] bytes = ReadBytes(relative);
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            span = span[3..];
        }

        if (!Utf8.IsValid(span))
        {
            throw new ContentLoadException(relative, "not valid UTF-8 text");
        }

        return Encoding.UTF8.GetString(span);
    }

    /// <summary>Whether the file at <paramref name="path"/> holds exactly <paramref name="bytes"/> (false when it cannot be read).</summary>
    public static bool Holds(string path, byte[] bytes)
    {
        try
        {
            using SafeFileHandle file = File.OpenHandle(path);
            if (RandomAccess.GetLength(file) != bytes.Length)
            {
                return false;
            }

            byte[] chunk = ArrayPool<byte>.Shared.Rent(1 << 16);
            try
            {
                long at = 0;
                while (at < bytes.Length)
                {
                    int read = RandomAccess.Read(file, chunk.AsSpan(0, (int)Math.Min(chunk.Length, bytes.Length - at)), at);
                    if (read <= 0 || !chunk.AsSpan(0, read).SequenceEqual(bytes.AsSpan((int)at, read)))
                    {
                        return false;
                    }

                    at += read;
                }

                // Nothing may follow what was read.
                return RandomAccess.Read(file, chunk.AsSpan(0, 1), at) == 0;
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(chunk);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static T ReadStrict<T>(string relative) where T : class => Read<T>(relative, strict: true);

    public static T ReadLenient<T>(string relative) where T : class => Read<T>(relative, strict: false);

    public static T Parse<T>(string file, string text, bool strict) where T : class => Parse<T>(file, Encoding.UTF8.GetBytes(text), strict);

    public static T Parse<T>(string file, byte[] utf8, bool strict) where T : class => Parse<T>(file, utf8.AsSpan(), strict);

    /// <summary>
    /// Reads and parses a content file through a buffer from the shared pool: the large tables are
    /// megabytes of text needed only while they are parsed.
    /// </summary>
    private static T Read<T>(string relative, bool strict) where T : class
    {
        string path = PathOf(relative);
        byte[] buffer;
        int length;
        try
        {
            using SafeFileHandle file = File.OpenHandle(path);
            long size = RandomAccess.GetLength(file);
            if (size > Array.MaxLength)
            {
                throw new ContentLoadException(relative, "file too large");
            }

            buffer = ArrayPool<byte>.Shared.Rent((int)size);
            length = 0;
            int read;
            while (length < size && (read = RandomAccess.Read(file, buffer.AsSpan(length, (int)size - length), length)) > 0)
            {
                length += read;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentLoadException(relative, e is FileNotFoundException or DirectoryNotFoundException ? "file missing" : e.Message, e);
        }

        try
        {
            return Parse<T>(relative, buffer.AsSpan(0, length), strict);
        }
        finally
        {
            if (buffer.Length > 0)
            {
                ArrayPool<byte>.Shared.Return(buffer);
            }
        }
    }

    private static T Parse<T>(string file, ReadOnlySpan<byte> utf8, bool strict) where T : class
    {
        T? value;
        try
        {
            value = strict ? Json.Strict<T>(utf8) : Json.Lenient<T>(utf8);
        }
        catch (JsonReadException e)
        {
            throw new ContentLoadException(file, "not readable: " + e.Message, e);
        }

        return value ?? throw new ContentLoadException(file, "empty document");
    }
}
