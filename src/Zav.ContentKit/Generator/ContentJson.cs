using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Zav.ContentKit;

// The one place where the kit turns records into JSON text, so every content file, manifest and
// archive is written the same way.
public static class ContentJson
{
    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Text<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static byte[] Bytes<T>(T value) => Encoding.UTF8.GetBytes(Text(value));
}
