namespace Zav.Engine;

/// <summary>The static door to the current <see cref="StoredSettings"/>.</summary>
public static class Prefs
{
    public static int GetInt(string key, int defaultValue = 0) => StoredSettings.Current.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => StoredSettings.Current.GetFloat(key, defaultValue);

    public static void SetInt(string key, int value) => StoredSettings.Current.SetInt(key, value);

    public static void SetFloat(string key, float value) => StoredSettings.Current.SetFloat(key, value);

    public static bool HasKey(string key) => StoredSettings.Current.HasKey(key);

    public static void DeleteKey(string key) => StoredSettings.Current.DeleteKey(key);

    /// <summary>Why the last write of the stored settings failed, or null when it went through.</summary>
    public static Exception? LastWriteError => StoredSettings.Current.LastWriteError;
}
