using System.Text;
using Zav.Engine;

namespace Zav.ContentKit;

// The one place where the kit turns records into JSON text: the engine's compact writer, so every
// content file, manifest and archive reads back through the engine's readers as it was meant.
public static class ContentJson
{
    public static byte[] Bytes<T>(T value) => Json.CompactUtf8(value);

    public static string Text<T>(T value) => Encoding.UTF8.GetString(Bytes(value));
}
