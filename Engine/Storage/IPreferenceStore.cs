namespace Engine;

/// <summary>The engine's key-value preference store: one string value per key.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key is absent.</summary>
    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes pending changes; stores that write on every change do nothing here.</summary>
    void Save();
}
