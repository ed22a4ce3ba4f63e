namespace Zav.Engine;

/// <summary>What one read passes down to every value it reads.</summary>
internal sealed class JsonReadContext(JsonMode mode, Func<Type, string, object?>? resolveNamedAsset = null, int inputLength = 0)
{
    private JsonStringCache? strings;

    public JsonMode Mode { get; } = mode;

    /// <summary>
    /// Turns the name written for a named asset (a sprite field holding a resource path) into
    /// the asset; without a resolver such fields stay empty.
    /// </summary>
    public Func<Type, string, object?>? ResolveNamedAsset { get; } = resolveNamedAsset;

    /// <summary>The read's shared short strings, made on first use and sized for the input.</summary>
    public JsonStringCache Strings => strings ??= new JsonStringCache(inputLength);
}
