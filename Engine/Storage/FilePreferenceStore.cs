using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace Engine;

/// <summary>
/// A preference store kept in one JSON file, rewritten atomically on every change (temporary file, flush,
/// rename). An unreadable file is moved aside to a backup and the store starts empty.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    /// <summary>Environment variable that overrides the folder of the preference file.</summary>
    public const string DataFolderVariable = "TOLVAR_DATA_DIR";

    private const string TempSuffix = ".tmp";

    private readonly Dictionary<string, string> _values;

    public FilePreferenceStore(string path)
    {
        FilePath = Path.GetFullPath(path);
        _values = Load(FilePath);
    }

    public string FilePath { get; }

    /// <summary>The folder for saved data: the override variable, else the XDG data home, under the app's name.</summary>
    public static string DefaultFolder(string appName)
    {
        var overridden = Environment.GetEnvironmentVariable(DataFolderVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return overridden;
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(dataHome))
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(dataHome, appName);
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => _values.GetValueOrDefault(key, defaultValue);

    public void SetString(string key, string value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        Write();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Write();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Write();
    }

    public void Save() => Write();

    private void Write()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var temp = FilePath + TempSuffix;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            JsonSerializer.Serialize(stream, _values);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, FilePath, overwrite: true);
    }

    private static Dictionary<string, string> Load(string path)
    {
        if (!File.Exists(path)) return new Dictionary<string, string>();
        try
        {
            using var stream = File.OpenRead(path);
            return JsonSerializer.Deserialize<Dictionary<string, string>>(stream) ?? new Dictionary<string, string>();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            var backup = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try
            {
                File.Move(path, backup, overwrite: true);
                EngineConsole.Error($"Preference file {path} could not be read ({e.Message}); moved to {backup}, starting empty");
            }
            catch (IOException moveError)
            {
                EngineConsole.Error($"Preference file {path} could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting empty");
            }
            return new Dictionary<string, string>();
        }
    }
}
