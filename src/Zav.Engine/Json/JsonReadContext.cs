using System.ComponentModel;

namespace Zav.Engine;

/// <summary>What one read passes down to every value it reads.</summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public sealed class JsonReadContext
{
    private readonly int inputLength;
    private JsonStringCache? strings;

    internal JsonReadContext(JsonMode mode, Func<Type, string, object?>? resolveNamedAsset = null, int inputLength = 0)
    {
        Mode = mode;
        ResolveNamedAsset = resolveNamedAsset;
        this.inputLength = inputLength;
    }

    internal JsonMode Mode { get; }

    /// <summary>
    /// Turns the name written for a named asset (a sprite field holding a resource path) into
    /// the asset; without a resolver such fields stay empty.
    /// </summary>
    internal Func<Type, string, object?>? ResolveNamedAsset { get; }

    /// <summary>The read's shared short strings, made on first use and sized for the input.</summary>
    internal JsonStringCache Strings => strings ??= new JsonStringCache(inputLength);
}
