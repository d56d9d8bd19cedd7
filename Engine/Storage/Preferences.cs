/*
 * Forwards static calls to the preference store of the current engine host, read afresh on each
 * call.
 */
namespace Engine;

/// <summary>The current engine's preference store.</summary>
public static class Preferences
{
    public static IPreferenceStore Store
    {
        get => EngineHost.Current.Preferences;
        // Swaps the whole store; nothing here carries values over from the old one.
        set => EngineHost.Current.Preferences = value;
    }

    public static bool HasKey(string key) => Store.HasKey(key);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void Save() => Store.Save();
}
