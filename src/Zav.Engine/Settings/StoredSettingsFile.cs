namespace Zav.Engine;

/// <summary>The stored settings file: integer and float values kept apart by type.</summary>
internal sealed class StoredSettingsFile
{
    public OrderedDictionary<string, int>? ints;
    public OrderedDictionary<string, float>? floats;
}
