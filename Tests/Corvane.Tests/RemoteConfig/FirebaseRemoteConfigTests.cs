/*
 * Runs the Firebase-backed config manager against an in-memory backend placed in the static
 * FirebaseRemoteConfig.Backend. That backend keeps default, server, fetched and active values
 * apart and records the calls made to it. A test sets those values, the last fetch status and the
 * fetch answer, then calls Initialize and reads through the manager. Reads come from the manager's
 * own defaults until a start has succeeded, and from the backend after that.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Corvane.Internal;
using Corvane.Tests.Log;
using Engine.Testing;
using Sdk.Firebase;
using Sdk.Firebase.RemoteConfig;
using Sdk.Scripting;
using static Corvane.Internal.ScriptableLocalRemoteConfigManagerConfig;

namespace Corvane.Tests.RemoteConfig;

public sealed class FirebaseRemoteConfigTests : IDisposable
{
    private const string Key = "interstitial_character_level_delta";

    private readonly TestEngine _engine = new();
    private readonly SdkScope _sdk = new();
    private readonly RemoteConfigBackend _backend = new();

    public FirebaseRemoteConfigTests()
    {
        FirebaseRemoteConfig.Backend = _backend;
    }

    public void Dispose()
    {
        // The backend is static and would outlive this test, so a fresh one replaces it and no
        // values or recorded calls carry over.
        FirebaseRemoteConfig.Backend = new RemoteConfigBackend();
        _sdk.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// The default is stored as text, and the numeric reads parse it to 3.
    /// </summary>
    private static IRemoteConfigManager Build() =>
        new FirebaseRemoteConfigManager.Builder { Defaults = new Dictionary<string, object> { [Key] = "3" } }.Build();

    /// <summary>
    /// Leaves out GetValue, because the tests compare the order of the start-up calls and not the
    /// reads.
    /// </summary>
    private string[] SdkCalls => _backend.Calls.Where(c => c.Name != "GetValue").Select(c => c.Name).ToArray();

    [Theory]
    [InlineData(LastFetchStatus.Success, new[] { "ActivateAsync", "SetDefaultsAsync", "FetchAsync" })]
    [InlineData(LastFetchStatus.Failure, new[] { "SetDefaultsAsync", "FetchAsync" })]
    [InlineData(LastFetchStatus.Pending, new[] { "SetDefaultsAsync", "FetchAsync" })]
    public void The_start_activates_only_after_a_successful_earlier_fetch_then_sets_defaults_and_fetches(LastFetchStatus status, string[] expected)
    {
        _backend.LastFetchStatus = status;

        _engine.Await(Build().Initialize(1f));

        Assert.Equal(expected, SdkCalls);
        Assert.Equal("3", _backend.Defaults[Key]);
    }

    [Fact]
    public void Values_fetched_in_an_earlier_run_are_served_once_the_start_has_fetched_again()
    {
        // Three values are in play: the default 3, the 9 fetched by an earlier run and the 12
        // waiting on the server. A distinct number for each shows which one a read was served
        // from.
        _backend.LastFetchStatus = LastFetchStatus.Success;
        _backend.FetchedValues = new Dictionary<string, string> { [Key] = "9" };
        _backend.ServerValues[Key] = "12";
        // Keeps the fetch pending, so the one-second limit ends the start before the fetch does.
        _backend.FetchAnswer = SdkAnswer.Hold;
        var manager = Build();

        var start = manager.Initialize(1f);
        _engine.Advance(1f, 0.1f);
        Assert.True(start.IsCompletedSuccessfully);
        Assert.Equal(3, manager.GetInt(Key));

        _backend.ReleaseHeld(true);
        _engine.Frame();
        // The late fetch still switches reads to the backend. They give 9, which this start
        // activated before fetching; the 12 is now fetched but not active, as activation comes
        // first in a start.
        Assert.Equal(9, manager.GetInt(Key));
        Assert.Equal("12", _backend.FetchedValues![Key]);
    }

    [Fact]
    public void Unavailable_dependencies_keep_the_defaults_without_a_word()
    {
        _sdk.Checker.Answer(DependencyStatus.Missing);
        // A fetched value and a successful status are set up so that activation would be due if
        // the dependency check did not stop the start first.
        _backend.FetchedValues = new Dictionary<string, string> { [Key] = "9" };
        _backend.LastFetchStatus = LastFetchStatus.Success;
        var manager = Build();

        _engine.Await(manager.Initialize(1f));

        Assert.Empty(_backend.Calls);
        Assert.Equal(3, manager.GetInt(Key));
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void A_failing_fetch_is_logged_and_the_defaults_stay_although_activation_took_effect()
    {
        _backend.LastFetchStatus = LastFetchStatus.Success;
        _backend.FetchedValues = new Dictionary<string, string> { [Key] = "9" };
        _backend.FetchAnswer = SdkAnswer.Fail;
        var manager = Build();

        _engine.Await(manager.Initialize(1f));

        // Activation came before the failing fetch, so 9 is active in the backend. The start as a
        // whole still counts as failed, and the manager goes on serving 3.
        Assert.Equal("9", _backend.ActiveValues[Key]);
        Assert.Equal(3, manager.GetInt(Key));
        Assert.Contains(_engine.Errors, e => e.Contains("Fetch failed"));
    }

    /// <summary>
    /// Each row holds the served text, the read and the expected default. The row of twenty nines
    /// is a valid number but exceeds the range of a long, so it falls back as well. The default "3"
    /// reads as false, since it is not the word true.
    /// </summary>
    public static TheoryData<string, Func<IRemoteConfigManager, object>, object> Unreadable => new()
    {
        { "three", m => m.GetLong(Key), 3L },
        { "99999999999999999999", m => m.GetInt(Key), 3 },
        { "three", m => m.GetDouble(Key), 3.0 },
        { "maybe", m => m.GetBool(Key), false },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_served_value_that_does_not_convert_reads_as_its_default_and_is_reported_once(string served, Func<IRemoteConfigManager, object> read, object expected)
    {
        _backend.LastFetchStatus = LastFetchStatus.Success;
        _backend.FetchedValues = new Dictionary<string, string> { [Key] = served };
        var manager = Build();
        _engine.Await(manager.Initialize(1f));

        Assert.Equal(expected, read(manager));
        // Reads a second time, so that the single error below shows one report for the key and not
        // one per read.
        Assert.Equal(expected, read(manager));

        var error = Assert.Single(_engine.Errors);
        Assert.Contains(Key, error);
        // A string read needs no conversion, so the served text comes through even where the typed
        // read fell back.
        Assert.Equal(served, manager.GetString(Key));
    }

    [Fact]
    public void The_bridge_refuses_reads_before_its_start()
    {
        var bridge = new FirebaseRemoteConfigBridge(new Dictionary<string, object>());

        // Initialize has not been called, so the bridge throws and does not answer with a default.
        Assert.Throws<ArgumentNullException>(() => bridge.GetLong(Key));
    }

    [Fact]
    public void The_asset_takes_its_defaults_from_the_local_asset()
    {
        var asset = new ScriptableFirebaseRemoteConfigManagerConfig
        {
            DefaultConfig = new ScriptableLocalRemoteConfigManagerConfig { Entries = new[] { new Entry(Key, "5") } },
        };
        Assert.Empty(asset.DependentServices);
        Assert.Empty(asset.MissingPackages);

        var initializer = asset.CreateInitializer(Array.Empty<object>());
        var manager = (IRemoteConfigManager)initializer.Instance;
        // The value is readable before the start; the start then also hands the same "5" to the
        // backend as its default.
        Assert.Equal(5, manager.GetInt(Key));
        _engine.Await(initializer.Initialize());

        Assert.Equal(5, manager.GetInt(Key));
        Assert.Equal("5", _backend.Defaults[Key]);
    }

    /// <summary>
    /// Without DefaultConfig there is no table to read, so creation fails at once and no manager
    /// with empty defaults is built.
    /// </summary>
    [Fact]
    public void The_asset_needs_its_local_asset() =>
        Assert.Throws<NullReferenceException>(() => new ScriptableFirebaseRemoteConfigManagerConfig().CreateInitializer(Array.Empty<object>()));
}
