using System;
using System.IO;
using System.Linq;
using Engine;
using Engine.Testing;

namespace Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(_folder, "preferences.json");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void ValuesSurviveAReopen()
    {
        var store = new FilePreferenceStore(FilePath);
        store.SetString("audio", "{\"music\":true}");
        store.SetString("gone", "x");
        store.DeleteKey("gone");

        var reopened = new FilePreferenceStore(FilePath);

        Assert.Equal("{\"music\":true}", reopened.GetString("audio"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal("fallback", reopened.GetString("missing", "fallback"));
    }

    [Fact]
    public void ACrashBetweenWriteAndRenameLeavesThePreviousFileIntact()
    {
        var store = new FilePreferenceStore(FilePath);
        store.SetString("level_data", "1");
        // a crash after the temporary file was written but before the rename leaves it behind, half written
        File.WriteAllText(FilePath + ".tmp", "{\"level_data\":\"2");

        var reopened = new FilePreferenceStore(FilePath);

        Assert.Equal("1", reopened.GetString("level_data"));
        reopened.SetString("level_data", "3");
        Assert.Equal("3", new FilePreferenceStore(FilePath).GetString("level_data"));
    }

    [Fact]
    public void ACorruptFileIsMovedAsideReportedAndTheStoreStartsEmpty()
    {
        using var engine = new TestEngine();
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, "not json {");

        var store = new FilePreferenceStore(FilePath);

        Assert.False(store.HasKey("anything"));
        Assert.Single(engine.Errors, e => e.Contains("could not be read"));
        var backup = Directory.GetFiles(_folder, "preferences.json.corrupt-*").Single();
        Assert.Equal("not json {", File.ReadAllText(backup));
        store.SetString("k", "v");
        Assert.Equal("v", new FilePreferenceStore(FilePath).GetString("k"));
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
            Environment.SetEnvironmentVariable(FilePreferenceStore.DataFolderVariable, previous);
        }
    }
}
