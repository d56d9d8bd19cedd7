using System;
using System.IO;
using System.Runtime.CompilerServices;

namespace Tolvar.Tests.Scenarios;

/// <summary>
/// A minute of a seeded level against the recording kept beside this file: the same score, kills and sequence of
/// hand-outs, removals, sounds and level events, ten seconds at a time. Setting TOLVAR_RECORD_RUN writes the
/// recording afresh instead.
/// </summary>
public sealed class RecordedRunTests
{
    [Fact]
    public void AMinuteOfPlayRepeatsTheRecording()
    {
        var run = RecordedRun.Play(60f);
        var path = Path.Combine(SourceFolder(), "RecordedRun.txt");
        if (Environment.GetEnvironmentVariable("TOLVAR_RECORD_RUN") is { Length: > 0 })
        {
            File.WriteAllText(path, run.Summary());
            return;
        }
        Assert.True(run.Kills > 0 && run.Score > 0, "the aimer should hit something");
        var expected = File.ReadAllText(path);
        if (expected != run.Summary())
        {
            var log = Path.Combine(Path.GetTempPath(), "RecordedRun.log");
            File.WriteAllLines(log, run.Log);
            Assert.Fail($"The run differs from the recording; its log is in {log}\nexpected:\n{expected}\nactual:\n{run.Summary()}");
        }
    }

    private static string SourceFolder([CallerFilePath] string file = "") => Path.GetDirectoryName(file)!;
}
