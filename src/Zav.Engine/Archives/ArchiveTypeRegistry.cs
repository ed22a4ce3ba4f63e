namespace Zav.Engine;

/// <summary>
/// The closed set of component types an asset archive may carry, filled by the app at start.
/// A type name in an archive file is only ever looked up here; it is never resolved as a CLR
/// type, so an archive from outside can name nothing but these plain data records.
/// </summary>
public static class ArchiveTypeRegistry
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, string> ByType = [];

    /// <summary>
    /// Admits <typeparamref name="T"/> under <paramref name="typeName"/>. Registering the same
    /// pair again is harmless; a name or a type already taken by another pairing throws.
    /// </summary>
    public static void Register<T>(string typeName)
        where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        var type = typeof(T);
        if (!JsonShapes.Get(type).IsRecord)
        {
            throw new ArgumentException($"{type} is not a plain record and cannot be an archive component.");
        }

        lock (Gate)
        {
            if (ByName.TryGetValue(typeName, out var known) && known != type)
            {
                throw new InvalidOperationException($"Archive component type '{typeName}' is already registered as {known}.");
            }

            if (ByType.TryGetValue(type, out var name) && name != typeName)
            {
                throw new InvalidOperationException($"{type} is already registered as archive component type '{name}'.");
            }

            ByName[typeName] = type;
            ByType[type] = typeName;
        }
    }

    public static bool TryGetType(string typeName, out Type type)
    {
        lock (Gate)
        {
            return ByName.TryGetValue(typeName, out type!);
        }
    }

    public static bool TryGetName(Type type, out string typeName)
    {
        lock (Gate)
        {
            return ByType.TryGetValue(type, out typeName!);
        }
    }
}
