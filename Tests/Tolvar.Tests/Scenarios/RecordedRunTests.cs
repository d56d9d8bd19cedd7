using System;
using System.IO;
using System.Runtime.CompilerServices;

namespace Tolvar.Tests.Scenarios;

/// <summary>
/// A minute of a seeded level against the recordings kept beside this file: the same score, kills and sequence of
/// hand-outs, removals, sounds and level events, ten seconds at a time, and the same drawing, a second at a time.
/// Setting TOLVAR_RECORD_RUN writes the recordings afresh instead.
/// </summary>
public sealed class RecordedRunTests
{
    private static readonly Lazy<RecordedRun> s_run = new(() => RecordedRun.Play(60f));

    private static bool Recording => Environment.GetEnvironmentVariable("TOLVAR_RECORD_RUN") is { Length: > 0 };

    [Fact]
    public void AMinuteOfPlayRepeatsTheRecording()
    {
        var run = s_run.Value;
        var path = Path.Combine(SourceFolder(), "RecordedRun.txt");
        if (Recording)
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

    [Fact]
    public void AMinuteOfPlayDrawsAsRecorded()
    {
        var run = s_run.Value;
        var path = Path.Combine(SourceFolder(), "RecordedDrawing.txt");
        if (Recording)
        {
            File.WriteAllLines(path, run.Drawing);
            return;
        }
        Assert.Contains(run.Drawing, line => line.Split(' ')[1] == "texture");
        Assert.Contains(run.Drawing, line => line.Split(' ')[1] == "polygon");
        var difference = DrawingDigest.Compare(File.ReadAllLines(path), run.Drawing);
        Assert.True(difference == null, "The drawing differs from the recording:\n" + difference);
    }

    private static string SourceFolder([CallerFilePath] string file = "") => Path.GetDirectoryName(file)!;
}
