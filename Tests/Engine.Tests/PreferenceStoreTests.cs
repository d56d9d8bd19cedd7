/*
 * Checks that a file-backed preference store keeps its values across reopening, an interrupted
 * save, damaged files and a second store on the same path. Tests usually write through one store,
 * dispose it and open another, because only a fresh instance shows what reached the disk. Damaged
 * or half-written files are put in place with plain file calls. Where errors or warnings matter, a
 * test engine is created before the store so that it can collect them.
 */
using System;
using System.IO;
using System.Linq;
using System.Collections.Generic;
using System.Text.Json;
using Engine;
using Engine.Testing;

namespace Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each its own
    /// folder. Nothing creates the folder here; tests that write a raw file before opening a store
    /// must create it themselves.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(_folder, "preferences.json");

    /// <summary>
    /// Bypasses the store, so it shows saved content even while a store still holds the file.
    /// </summary>
    private Dictionary<string, string> OnDisk() => JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(FilePath))!;

    public void Dispose()
    {
        // Runs after the test body, when its using variables have been disposed. The check matters
        // for the override test, which only uses the folder's name.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void ValuesSurviveAReopen()
    {
        using (var store = new FilePreferenceStore(FilePath))
        {
            store.SetString("audio", "{\"music\":true}");
            store.SetString("gone", "x");
            store.DeleteKey("gone");
        }

        using var reopened = new FilePreferenceStore(FilePath);

        Assert.Equal("{\"music\":true}", reopened.GetString("audio"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal("fallback", reopened.GetString("missing", "fallback"));
    }

    [Fact]
    public void ACrashBetweenWriteAndRenameLeavesThePreviousFileIntact()
    {
        using (var store = new FilePreferenceStore(FilePath)) store.SetString("level_data", "1");
        // a crash after the temporary file was written but before the rename leaves it behind, half written
        File.WriteAllText(FilePath + ".tmp", "{\"level_data\":\"2");

        using (var reopened = new FilePreferenceStore(FilePath))
        {
            // The half-written "2" in the temporary file must be ignored, and the next save must
            // cope with that leftover.
            Assert.Equal("1", reopened.GetString("level_data"));
            reopened.SetString("level_data", "3");
        }
        using var last = new FilePreferenceStore(FilePath);
        Assert.Equal("3", last.GetString("level_data"));
    }

    [Fact]
    public void ACorruptFileIsMovedAsideReportedAndTheStoreStartsEmpty()
    {
        using var engine = new TestEngine();
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, "not json {");

        using (var store = new FilePreferenceStore(FilePath))
        {
            Assert.False(store.HasKey("anything"));
            Assert.Single(engine.Errors, e => e.Contains("could not be read"));
            var backup = Directory.GetFiles(_folder, "preferences.json.corrupt-*").Single();
            Assert.Equal("not json {", File.ReadAllText(backup));
            store.SetString("k", "v");
        }
        using var reopened = new FilePreferenceStore(FilePath);
        Assert.Equal("v", reopened.GetString("k"));
    }

    [Fact]
    public void DamagedFilesWithinOneSecondEachKeepABackupOfTheirOwn()
    {
        using var engine = new TestEngine();
        Directory.CreateDirectory(_folder);
        // backups already named after this second and the next ones: a new backup must take another name
        var now = DateTime.UtcNow;
        // Covers the current second and the two after it, so a clock tick during the test still
        // meets a name that is taken.
        var earlier = Enumerable.Range(0, 3).Select(s => $"{FilePath}.corrupt-{now.AddSeconds(s):yyyyMMddHHmmss}").ToArray();
        foreach (var name in earlier) File.WriteAllText(name, "earlier " + name);

        foreach (var damaged in new[] { "first {", "second {" })
        {
            File.WriteAllText(FilePath, damaged);
            // Disposed at the end of each pass, so the second pass opens the file as its writer
            // and not as a read-only latecomer.
            using var store = new FilePreferenceStore(FilePath);
            Assert.False(store.HasKey("anything"));
        }

        foreach (var name in earlier) Assert.Equal("earlier " + name, File.ReadAllText(name));
        var contents = Directory.GetFiles(_folder, "preferences.json.corrupt-*").Select(File.ReadAllText).ToList();
        // Three earlier backups plus one for each of the two damaged files.
        Assert.Equal(5, contents.Count);
        Assert.Contains("first {", contents);
        Assert.Contains("second {", contents);
        // The damaged file is moved, not copied, and no new one appears because no value was set.
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void ASecondStoreOnTheFileReadsButNeverWrites()
    {
        using var engine = new TestEngine();
        using var first = new FilePreferenceStore(FilePath);
        first.SetString("level_data", "{\"high_score\":12}");

        using (var second = new FilePreferenceStore(FilePath))
        {
            Assert.True(second.IsReadOnly);
            Assert.Single(engine.Console.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("will not save"));
            Assert.Equal("{\"high_score\":12}", second.GetString("level_data"));
            second.SetString("level_data", "{\"high_score\":3}");
            second.DeleteKey("level_data");
            second.Save();
            // The first store has been neither saved explicitly nor disposed, so this also shows
            // that SetString alone reaches the disk.
            Assert.Equal(first.GetString("level_data"), OnDisk()["level_data"]);
        }

        Assert.False(first.IsReadOnly);
        first.SetString("vibration_data", "on");
        // Ends the first store's hold early so that the next one can write. The using declaration
        // disposes it again at the end, so a repeated Dispose must be harmless.
        first.Dispose();
        using var next = new FilePreferenceStore(FilePath);
        Assert.False(next.IsReadOnly);
        Assert.Equal("{\"high_score\":12}", next.GetString("level_data"));
        Assert.Equal("on", next.GetString("vibration_data"));
    }

    [Fact]
    public void ASecondStoreLeavesADamagedFileWhereItIs()
    {
        using var engine = new TestEngine();
        using var first = new FilePreferenceStore(FilePath);
        // Works without creating the folder because opening the first store has already done so.
        File.WriteAllText(FilePath, "not json {");

        using var second = new FilePreferenceStore(FilePath);

        Assert.Equal("not json {", File.ReadAllText(FilePath));
        Assert.Empty(Directory.GetFiles(_folder, "preferences.json.corrupt-*"));
    }

    [Fact]
    public void TheDataFolderCanBeOverridden()
    {
        var previous = Environment.GetEnvironmentVariable(FilePreferenceStore.DataFolderVariable);
        try
        {
            Environment.SetEnvironmentVariable(FilePreferenceStore.DataFolderVariable, _folder);
            Assert.Equal(_folder, FilePreferenceStore.DefaultFolder("tolvar"));
        }
        finally
        {
            // The variable belongs to the whole process, so it is put back even if the assertion
            // fails; a null value removes it.
            Environment.SetEnvironmentVariable(FilePreferenceStore.DataFolderVariable, previous);
        }
    }
}
