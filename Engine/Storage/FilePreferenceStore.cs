using System;
using System.Collections.Generic;
using System.IO;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Engine;

/// <summary>
/// A preference store kept in one JSON file, rewritten atomically on every change (temporary file, flush,
/// rename, flush of the folder). An unreadable file is moved aside to a backup of its own and the store starts
/// empty. One store at a time writes the file: a second one, in this process or another, finds the lock taken,
/// reads the values and keeps its changes in memory only.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore, IDisposable
{
    /// <summary>Environment variable that overrides the folder of the preference file.</summary>
    public const string DataFolderVariable = "TOLVAR_DATA_DIR";

    private const string TempSuffix = ".tmp";
    private const string LockSuffix = ".lock";
    private const string BackupInfix = ".corrupt-";

    private readonly Dictionary<string, string> _values;
    private FileStream? _lock;

    public FilePreferenceStore(string path)
    {
        FilePath = Path.GetFullPath(path);
        _lock = TryLock(FilePath);
        if (_lock == null)
            EngineConsole.Warning($"Another copy of the program is using the saved data in {Path.GetDirectoryName(FilePath)}; this copy will not save anything");
        _values = Load(FilePath, _lock != null);
    }

    public string FilePath { get; }

    /// <summary>True when another store holds the file: changes are kept in memory and never written.</summary>
    public bool IsReadOnly => _lock == null;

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

    /// <summary>Lets another store take the file; this one writes nothing more.</summary>
    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }

    private void Write()
    {
        if (_lock == null) return;
        var folder = Path.GetDirectoryName(FilePath)!;
        var temp = FilePath + TempSuffix;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            JsonSerializer.Serialize(stream, _values);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, FilePath, overwrite: true);
        FlushFolder(folder);
    }

    /// <summary>The lock beside the file, held open for the store's life; null when another store holds it.</summary>
    private static FileStream? TryLock(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        try
        {
            return new FileStream(path + LockSuffix, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static Dictionary<string, string> Load(string path, bool mayMoveAside)
    {
        if (!File.Exists(path)) return new Dictionary<string, string>();
        try
        {
            using var stream = File.OpenRead(path);
            return JsonSerializer.Deserialize<Dictionary<string, string>>(stream) ?? new Dictionary<string, string>();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            if (!mayMoveAside)
            {
                EngineConsole.Error($"Preference file {path} could not be read ({e.Message}); starting empty");
                return new Dictionary<string, string>();
            }
            try
            {
                var backup = MoveAside(path);
                EngineConsole.Error($"Preference file {path} could not be read ({e.Message}); moved to {backup}, starting empty");
            }
            catch (IOException moveError)
            {
                EngineConsole.Error($"Preference file {path} could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting empty");
            }
            return new Dictionary<string, string>();
        }
    }

    /// <summary>Renames the file to a backup named after the time, with a number when that name is taken; no backup is overwritten.</summary>
    private static string MoveAside(string path)
    {
        var stem = $"{path}{BackupInfix}{DateTime.UtcNow:yyyyMMddHHmmss}";
        for (var n = 1; ; n++)
        {
            var backup = n == 1 ? stem : $"{stem}-{n}";
            if (File.Exists(backup)) continue;
            try
            {
                File.Move(path, backup, overwrite: false);
            }
            catch (IOException) when (File.Exists(backup) && File.Exists(path))
            {
                continue;
            }
            FlushFolder(Path.GetDirectoryName(path)!);
            return backup;
        }
    }

    /// <summary>Makes a rename inside the folder durable: on Unix the folder's own entry list is flushed to disk.</summary>
    private static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        var fd = Open(folder, OpenReadOnly);
        if (fd < 0) return;
        try
        {
            Fsync(fd);
        }
        finally
        {
            Close(fd);
        }
    }

    private const int OpenReadOnly = 0;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
