/*
 * Starts the game over a data folder prepared with a broken record or an unwritable file. Each
 * test then checks that the run reaches the menu, exits with 0 and reports the problem on exactly
 * one error line.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;

namespace Window.Tests;

/// <summary>The real game started over a data folder that holds what it did not write: it reports and reaches its menu.</summary>
public sealed class DamagedDataWindowTests
{
    private const string MenuReached = "Canvas/PlayButton:40";

    /// <summary>
    /// Leaves the error lines alone, because both tests expect one.
    /// </summary>
    private static void AssertOnMenu(WindowRun run)
    {
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Contains("Scene: MenuScene", run.Output);
    }

    [Fact]
    public void ADamagedRecordIsReportedKeptAsideAndTheGameReachesItsMenu()
    {
        // JSON cut off in the middle of a literal, so it cannot be parsed.
        const string damaged = "{\"vibration_enabled\":tr";
        // The outer file is valid JSON and only one record inside it is damaged. The "null" record
        // parses, and must not add a second error line.
        var run = WindowRun.StartGame(1200, data => File.WriteAllText(Path.Combine(data, "preferences.json"),
            JsonSerializer.Serialize(new Dictionary<string, string> { ["vibration_data"] = damaged, ["level_data"] = "null" })),
            "--ad-seconds", "0.3", "--trace", "--until", MenuReached);

        AssertOnMenu(run);
        Assert.Contains("\"vibration_data\"", Assert.Single(run.ErrorLines));
        var stored = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(run.DataFolder, "preferences.json")))!;
        Assert.Equal(damaged, stored["vibration_data.damaged"]);
        Assert.False(stored.ContainsKey("vibration_data"));
        // The very first byte must be the brace, so a byte-order mark would fail here.
        var analytics = File.ReadAllBytes(Path.Combine(run.DataFolder, "analytics.jsonl"));
        Assert.Equal((byte)'{', analytics[0]);
    }

    [Fact]
    public void AnAnalyticsFileThatCannotBeWrittenIsReportedOnceAndTheGameReachesItsMenu()
    {
        // A directory that already has the file's name makes opening it for writing fail.
        var run = WindowRun.StartGame(1200, data => Directory.CreateDirectory(Path.Combine(data, "analytics.jsonl")),
            "--ad-seconds", "0.3", "--trace", "--until", MenuReached);

        AssertOnMenu(run);
        Assert.Contains("analytics.jsonl", Assert.Single(run.ErrorLines));
    }
}
