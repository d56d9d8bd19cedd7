/*
 * Tests remote configuration through the static FirebaseRemoteConfig facade, following values from
 * fetch to activation to reading. Some tests use an in-memory backend whose answers can be failed
 * or held; others use a folder, where a server file plays the remote side and a state file carries
 * fetched and active values from one backend to the next. Answers arrive in the engine's frame
 * loop, so each test creates an engine and either awaits through it or steps frames itself.
 * Dispose installs a fresh backend and deletes the temporary folder.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Engine.Testing;
using Sdk.Firebase.RemoteConfig;
using Sdk.Scripting;

namespace Sdk.Tests;

public sealed class RemoteConfigSdkTests : IDisposable
{
    /// <summary>
    /// Unique for each test case and not created here; one test relies on the folder being absent.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "remote-config-sdk-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FirebaseRemoteConfig.Backend = new RemoteConfigBackend();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void FetchedValuesServeReadsOnlyOnceActivated()
    {
        using var engine = new TestEngine();
        var backend = new RemoteConfigBackend { ServerValues = { ["k"] = "remote" } };
        FirebaseRemoteConfig.Backend = backend;
        var config = FirebaseRemoteConfig.DefaultInstance;

        engine.Await(config.SetDefaultsAsync(new Dictionary<string, object> { ["k"] = "local", ["n"] = 12L, ["b"] = true, ["d"] = 0.5 }));
        engine.Await(config.FetchAsync());
        Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
        // The fetch has succeeded, but the fetched value is only stored. Reads keep returning the
        // default until activation.
        Assert.Equal(new ConfigValue("local", ValueSource.DefaultValue), config.GetValue("k"));

        // Activation returns true when it puts newly fetched values into use. The repeated call at
        // the end finds nothing new and returns false.
        Assert.True(engine.Await(config.ActivateAsync()));
        Assert.Equal(new ConfigValue("remote", ValueSource.RemoteValue), config.GetValue("k"));
        // Only "k" came from the server, so the other keys still fall back to their defaults, read
        // here through the typed properties.
        Assert.Equal(12L, config.GetValue("n").LongValue);
        Assert.True(config.GetValue("b").BooleanValue);
        Assert.Equal(0.5, config.GetValue("d").DoubleValue);
        // A key with neither a remote value nor a default gives an empty text marked as static,
        // not null and not an exception.
        Assert.Equal(new ConfigValue("", ValueSource.StaticValue), config.GetValue("missing"));
        Assert.False(engine.Await(config.ActivateAsync()));
    }

    [Fact]
    public void AnswersComeInTheFrameLoop()
    {
        using var engine = new TestEngine();
        FirebaseRemoteConfig.Backend = new RemoteConfigBackend();

        var fetch = FirebaseRemoteConfig.DefaultInstance.FetchAsync();
        Assert.False(fetch.IsCompleted);
        engine.Frame();
        Assert.True(fetch.IsCompletedSuccessfully);
    }

    [Fact]
    public void FailedFetchFaultsAndIsRemembered()
    {
        using var engine = new TestEngine();
        FirebaseRemoteConfig.Backend = new RemoteConfigBackend { FetchAnswer = SdkAnswer.Fail };

        var fetch = FirebaseRemoteConfig.DefaultInstance.FetchAsync();
        // The failure arrives through the task and is thrown on await; the call itself returns
        // normally. The status keeps it for later readers.
        Assert.Throws<InvalidOperationException>(() => engine.Await(fetch));
        Assert.Equal(LastFetchStatus.Failure, FirebaseRemoteConfig.DefaultInstance.Info.LastFetchStatus);
    }

    [Fact]
    public void HeldCallsStayPendingUntilReleased()
    {
        using var engine = new TestEngine();
        var backend = new RemoteConfigBackend { FetchAnswer = SdkAnswer.Hold, ActivateAnswer = SdkAnswer.Hold };
        FirebaseRemoteConfig.Backend = backend;

        var fetch = FirebaseRemoteConfig.DefaultInstance.FetchAsync();
        var activate = FirebaseRemoteConfig.DefaultInstance.ActivateAsync();
        engine.Frames(50);
        Assert.False(fetch.IsCompleted);
        Assert.False(activate.IsCompleted);
        // A held fetch reads as pending, the same status that a folder backend reports before its
        // first fetch.
        Assert.Equal(LastFetchStatus.Pending, FirebaseRemoteConfig.DefaultInstance.Info.LastFetchStatus);

        // One release covers both the fetch and the activation, and the tasks complete on the next
        // frame.
        backend.ReleaseHeld(true);
        engine.Frame();
        Assert.True(fetch.IsCompletedSuccessfully);
        Assert.True(activate.IsCompletedSuccessfully);
    }

    [Fact]
    public void DesktopFolderFetchesFromTheServerFileAndActivatesAtTheNextStart()
    {
        using var engine = new TestEngine();
        Directory.CreateDirectory(_folder);
        // The file mixes a number, a string and a boolean; each is read back below through its
        // matching typed property.
        File.WriteAllText(Path.Combine(_folder, RemoteConfigBackend.ServerFileName), "{\"level\": 7, \"name\": \"x\", \"on\": true}");

        var first = RemoteConfigBackend.ForFolder(_folder);
        FirebaseRemoteConfig.Backend = first;
        Assert.Equal(LastFetchStatus.Pending, first.LastFetchStatus);
        engine.Await(FirebaseRemoteConfig.DefaultInstance.FetchAsync());
        // No defaults are set in this test, so an unactivated key falls through to the static
        // source even though its value has been fetched.
        Assert.Equal(ValueSource.StaticValue, FirebaseRemoteConfig.DefaultInstance.GetValue("level").Source);

        // A second backend on the same folder acts as the next start. It must find the first one's
        // fetch in the saved state, so it reports success and can activate without fetching again.
        var second = RemoteConfigBackend.ForFolder(_folder);
        FirebaseRemoteConfig.Backend = second;
        Assert.Equal(LastFetchStatus.Success, FirebaseRemoteConfig.DefaultInstance.Info.LastFetchStatus);
        Assert.True(engine.Await(FirebaseRemoteConfig.DefaultInstance.ActivateAsync()));
        Assert.Equal(7L, FirebaseRemoteConfig.DefaultInstance.GetValue("level").LongValue);
        Assert.Equal("x", FirebaseRemoteConfig.DefaultInstance.GetValue("name").StringValue);
        Assert.True(FirebaseRemoteConfig.DefaultInstance.GetValue("on").BooleanValue);

        var third = RemoteConfigBackend.ForFolder(_folder);
        // Activation is saved too: a third start has the value active straight away, held as the
        // text "7".
        Assert.Equal("7", third.ActiveValues["level"]);
    }

    [Fact]
    public void AReadOnlyDesktopFolderReadsTheStateAndKeepsItsChangesInMemory()
    {
        using var engine = new TestEngine();
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, RemoteConfigBackend.ServerFileName), "{\"level\": 7}");
        FirebaseRemoteConfig.Backend = RemoteConfigBackend.ForFolder(_folder);
        engine.Await(FirebaseRemoteConfig.DefaultInstance.FetchAsync());
        var statePath = Path.Combine(_folder, RemoteConfigBackend.StateFileName);
        var state = File.ReadAllText(statePath);
        // Changed after the state was saved, so the two sources can be told apart: 7 can only come
        // from the state file, 9 only from a new fetch.
        File.WriteAllText(Path.Combine(_folder, RemoteConfigBackend.ServerFileName), "{\"level\": 9}");

        var readOnly = RemoteConfigBackend.ForFolder(_folder, isReadOnly: true);
        FirebaseRemoteConfig.Backend = readOnly;
        Assert.Equal(LastFetchStatus.Success, FirebaseRemoteConfig.DefaultInstance.Info.LastFetchStatus);
        // A read-only backend still activates and fetches, but in memory only: first 7 from the
        // saved state, then 9 from the server file.
        Assert.True(engine.Await(FirebaseRemoteConfig.DefaultInstance.ActivateAsync()));
        Assert.Equal(7L, FirebaseRemoteConfig.DefaultInstance.GetValue("level").LongValue);
        engine.Await(FirebaseRemoteConfig.DefaultInstance.FetchAsync());
        Assert.Equal("9", readOnly.FetchedValues!["level"]);

        Assert.Equal(state, File.ReadAllText(statePath));
        // The listing shows that no extra file was left behind. It is sorted by ordinal comparison
        // because GetFiles promises no order.
        Assert.Equal(new[] { RemoteConfigBackend.ServerFileName, RemoteConfigBackend.StateFileName },
            Directory.GetFiles(_folder).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal));
        // A fresh backend sees no active level, so the activation done in read-only mode was not
        // saved.
        Assert.Null(RemoteConfigBackend.ForFolder(_folder).ActiveValues.GetValueOrDefault("level"));
    }

    [Fact]
    public void DesktopFolderWithoutServerFileFetchesNothing()
    {
        using var engine = new TestEngine();
        FirebaseRemoteConfig.Backend = RemoteConfigBackend.ForFolder(_folder);

        engine.Await(FirebaseRemoteConfig.DefaultInstance.FetchAsync());
        // The folder does not exist at all here. The fetch still completes without an error, and
        // activation returns false because there is nothing to put into use.
        Assert.False(engine.Await(FirebaseRemoteConfig.DefaultInstance.ActivateAsync()));
    }

    /// <summary>
    /// Matching ignores case, "on" counts as true, and an empty text reads as false instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData("TRUE", true)]
    [InlineData("on", true)]
    [InlineData("0", false)]
    [InlineData("", false)]
    public void BooleanTexts(string text, bool expected) => Assert.Equal(expected, new ConfigValue(text, ValueSource.RemoteValue).BooleanValue);

    /// <summary>
    /// Pairs a text with the property read that must reject it. "1.5" is refused as a long, not
    /// rounded or cut to 1, and "maybe" fails as a boolean where an empty text would not.
    /// </summary>
    public static TheoryData<string, Func<ConfigValue, object>> Unconvertible => new()
    {
        { "maybe", v => v.BooleanValue },
        { "maybe", v => v.LongValue },
        { "1.5", v => v.LongValue },
        { "maybe", v => v.DoubleValue },
    };

    [Theory]
    [MemberData(nameof(Unconvertible))]
    public void TextsThatDoNotConvertFail(string text, Func<ConfigValue, object> read) =>
        Assert.Throws<FormatException>(() => read(new ConfigValue(text, ValueSource.RemoteValue)));
}
