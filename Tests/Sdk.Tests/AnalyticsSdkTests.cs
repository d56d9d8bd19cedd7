/*
 * Exercises the analytics facade by putting a backend into its static slot and calling
 * FirebaseAnalytics the way application code would. Two tests use a recording backend and look at
 * the captured parameters in memory; the others use a JSON-lines backend and read back the file it
 * leaves on disk. Because the slot is static, every test assigns it before logging, and Dispose
 * clears it before removing the temporary folder. xUnit builds a new instance for each test case,
 * so the cases never share a folder.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.Json;
using Sdk.Firebase.Analytics;

namespace Sdk.Tests;

public sealed class AnalyticsSdkTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the folder. The read-only test depends on that, since it
    /// checks that the folder still does not exist.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "analytics-sdk-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Cleared before the delete, so that no later call can reach a backend that points into
        // the removed folder.
        FirebaseAnalytics.Backend = null;
        // The in-memory tests never create the folder, and Directory.Delete throws for a path that
        // does not exist.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void EventFormsKeepTheTypeOfTheirValues()
    {
        var backend = new RecordingAnalyticsBackend();
        FirebaseAnalytics.Backend = backend;

        FirebaseAnalytics.LogEvent("none");
        FirebaseAnalytics.LogEvent("int", "k", 1);
        FirebaseAnalytics.LogEvent("long", "k", 1L);
        FirebaseAnalytics.LogEvent("double", "k", 12.5);
        FirebaseAnalytics.LogEvent("text", "k", "v");
        FirebaseAnalytics.LogEvent("many", new Parameter("a", 1L), new Parameter("b", 0.5), new Parameter("c", "x"));

        var events = backend.Events.ToArray();
        Assert.Empty(events[0].Parameters);
        // The range end is exclusive, so 1..5 covers events 1 to 4. The values are compared as
        // boxed objects, and a boxed int 1 does not equal a boxed long 1, so the expected list
        // pins the type as well as the number.
        Assert.Equal(new object[] { 1, 1L, 12.5, "v" }, events[1..5].Select(e => e.Parameters.Single().Value));
        Assert.Equal(new object[] { 1L, 0.5, "x" }, events[5].Parameters.Select(p => p.Value));
        Assert.Equal(new[] { "a", "b", "c" }, events[5].Parameters.Select(p => p.Name));
    }

    [Fact]
    public void TheArrayFormCopiesTheCallersArray()
    {
        var backend = new RecordingAnalyticsBackend();
        FirebaseAnalytics.Backend = backend;
        var parameters = new[] { new Parameter("a", 1L) };

        FirebaseAnalytics.LogEvent("e", parameters);
        // Overwrites the slot in the caller's array after the call. Had the event kept that array,
        // its single parameter would now be named "b".
        parameters[0] = new Parameter("b", 2L);

        Assert.Equal("a", backend.Events.Single().Parameters.Single().Name);
    }

    [Fact]
    public void JsonLinesFileHoldsOneTypedRecordPerCallAndHonoursTheCollectionSwitch()
    {
        var path = Path.Combine(_folder, JsonLinesAnalyticsBackend.DefaultFileName);
        // The fixed clock makes the time field predictable: 10 milliseconds past 07:08:09 UTC is
        // written as 07:08:09.010Z.
        FirebaseAnalytics.Backend = new JsonLinesAnalyticsBackend(path, new FixedTimeProvider(new DateTimeOffset(2024, 5, 6, 7, 8, 9, 10, TimeSpan.Zero)));

        FirebaseAnalytics.LogEvent("track_ad", new Parameter("ad_format", "rewarded"), new Parameter("level", 3L), new Parameter("duration", 12.5));
        FirebaseAnalytics.LogEvent("one", "flag", 1);
        FirebaseAnalytics.SetUserProperty("days_played", "3");
        // Both switch calls leave a record of their own, while the two calls made between them
        // leave none. Eight calls therefore give six lines: two events, one user property, off,
        // on, and the screen view.
        FirebaseAnalytics.SetAnalyticsCollectionEnabled(false);
        FirebaseAnalytics.LogEvent("dropped");
        FirebaseAnalytics.SetUserProperty("dropped", "x");
        FirebaseAnalytics.SetAnalyticsCollectionEnabled(true);
        FirebaseAnalytics.LogEvent(FirebaseAnalytics.EventScreenView);

        // The backend is still in place and nothing flushes or closes it, so this read also
        // requires each record to be on disk by the time its call returns.
        var lines = File.ReadAllLines(path);
        Assert.Equal(6, lines.Length);
        // Comparing the whole line fixes the key order too, and shows numbers written bare while
        // strings are quoted.
        Assert.Equal(
            "{\"time\":\"2024-05-06T07:08:09.010Z\",\"kind\":\"event\",\"name\":\"track_ad\",\"parameters\":[" +
            "{\"name\":\"ad_format\",\"type\":\"string\",\"value\":\"rewarded\"}," +
            "{\"name\":\"level\",\"type\":\"long\",\"value\":3}," +
            "{\"name\":\"duration\",\"type\":\"double\",\"value\":12.5}]}",
            lines[0]);
        using (var one = JsonDocument.Parse(lines[1]))
        {
            var parameter = one.RootElement.GetProperty("parameters")[0];
            Assert.Equal("int", parameter.GetProperty("type").GetString());
            Assert.Equal(1, parameter.GetProperty("value").GetInt32());
        }
        Assert.Contains("\"kind\":\"user_property\",\"name\":\"days_played\",\"value\":\"3\"", lines[2]);
        Assert.Contains("\"kind\":\"collection\",\"enabled\":false", lines[3]);
        Assert.Contains("\"kind\":\"collection\",\"enabled\":true", lines[4]);
        Assert.Contains("\"name\":\"screen_view\"", lines[5]);
    }

    [Fact]
    public void JsonLinesFileIsValidJsonLinesFromItsFirstByteAcrossRuns()
    {
        var path = Path.Combine(_folder, JsonLinesAnalyticsBackend.DefaultFileName);
        // an earlier build's file, which began with a byte-order mark
        Directory.CreateDirectory(_folder);
        // Encoding.UTF8 makes WriteAllText put the three-byte mark first, so the file starts with
        // a mark followed by one complete old record.
        File.WriteAllText(path, "{\"kind\":\"event\",\"name\":\"old\",\"parameters\":[]}\n", System.Text.Encoding.UTF8);
        // Each pass builds a new backend on the same path, as a restarted program would. Records
        // must be appended: one old line plus two passes of two calls gives the five lines counted
        // below.
        for (var run = 0; run < 2; run++)
        {
            FirebaseAnalytics.Backend = new JsonLinesAnalyticsBackend(path);
            FirebaseAnalytics.LogEvent("run", "index", run);
            FirebaseAnalytics.SetUserProperty("name", "\u00e9t\u00e9");
        }

        var bytes = File.ReadAllBytes(path);
        Assert.Equal((byte)'{', bytes[0]);
        // GetString does not strip a leading mark, so a mark at any position, such as one added by
        // the second run, would show up as U+FEFF. Malformed bytes throw instead of being
        // replaced.
        var text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        Assert.DoesNotContain('\uFEFF', text);
        var lines = text.Split('\n');
        // Each record ends in a newline, so the split leaves one empty string at the end, which is
        // left out of the count and the parsing.
        Assert.Equal("", lines[^1]);
        Assert.Equal(5, lines.Length - 1);
        // Only user property records have a value at the top level; events keep theirs inside
        // parameters and so give null. The order is the old event, then an event and a property
        // for each run.
        var values = lines[..^1].Select(line =>
        {
            using var document = JsonDocument.Parse(line);
            return document.RootElement.TryGetProperty("value", out var value) ? value.GetString() : null;
        });
        Assert.Equal(new[] { null, null, "\u00e9t\u00e9", null, "\u00e9t\u00e9" }, values);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReadOnlyJsonLinesBackendLeavesTheFileAsItWasOrAbsent(bool exists)
    {
        var path = Path.Combine(_folder, JsonLinesAnalyticsBackend.DefaultFileName);
        // another copy's file, byte-order mark included: not even the mark may be dropped
        var before = System.Text.Encoding.UTF8.GetPreamble().Concat("{\"kind\":\"event\",\"name\":\"old\",\"parameters\":[]}\n"u8.ToArray()).ToArray();
        if (exists)
        {
            Directory.CreateDirectory(_folder);
            File.WriteAllBytes(path, before);
        }
        // Opening the backend is part of what is tested: it must neither strip the mark nor create
        // the folder, even before the first call.
        var backend = new JsonLinesAnalyticsBackend(path, isReadOnly: true);
        FirebaseAnalytics.Backend = backend;

        FirebaseAnalytics.LogEvent("run", "index", 1);
        FirebaseAnalytics.SetUserProperty("days_played", "3");
        FirebaseAnalytics.SetAnalyticsCollectionEnabled(false);
        FirebaseAnalytics.SetAnalyticsCollectionEnabled(true);

        Assert.True(backend.IsReadOnly);
        // With a file present its bytes must match exactly; without one, not even the parent
        // folder may have been created.
        if (exists) Assert.Equal(before, File.ReadAllBytes(path));
        else Assert.False(Directory.Exists(_folder));
    }
}
