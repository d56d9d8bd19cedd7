/*
 * Starts the whole game on damaged preferences, an unwritable analytics file or a bad remote
 * value, and checks what is reported and which settings result. Constructing the test creates a
 * GameRun, which installs fresh analytics and remote configuration backends, so a test puts its
 * own data in place after that and before ReachMenu starts the game. It then reads the engine's
 * error list and the services from the ServiceLocator.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Corvane;
using Engine;
using Sdk.Firebase.Analytics;
using Sdk.Firebase.RemoteConfig;

namespace Tolvar.Tests.Playthrough;

/// <summary>
/// The whole game (see <see cref="GameRun"/>) over saved data, an analytics file and remote values that are not
/// what the game wrote: each is reported once, and the game still reaches its menu and plays.
/// </summary>
public sealed class DamagedDataStartTests : IDisposable
{
    private readonly GameRun _run = new();
    /// <summary>
    /// The random name keeps runs apart. Only the analytics test creates the folder, hence the
    /// existence check in Dispose.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tolvar-damaged-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The run goes first, so the backend that points into the folder is out of use before the
        // folder is deleted.
        _run.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData("vibration_data", "{\"vibration_enabled\":tr")]
    [InlineData("audio", "{\"music_enabled\":\"loud\"}")]
    [InlineData("app_manager_data", "[")]
    public void ADamagedRecordIsReportedAndKeptAsideAndTheGameStartsWithItsDefaults(string key, string damaged)
    {
        Preferences.Store.SetString(key, damaged);

        _run.ReachMenu();

        // Assert.Single fails on no error as well as on two, and returns the one message, which
        // has to name the key in quotes.
        Assert.Contains($"\"{key}\"", Assert.Single(_run.Engine.Errors));
        Assert.Equal(damaged, Preferences.Store.GetString(key + JsonDataManager.DamagedSuffix));
    }

    [Theory]
    [InlineData("vibration_data")]
    [InlineData("audio")]
    [InlineData("app_manager_data")]
    [InlineData("level_data")]
    public void ARecordStoredAsJsonNullStartsItsOwnerFromItsDefaults(string key)
    {
        Preferences.Store.SetString(key, "null");

        _run.ReachMenu();
        var services = ServiceLocator.Instance;

        Assert.Empty(_run.Engine.Errors);
        // A record that is null as a whole gives the owner's own defaults, so vibration is on
        // here; a null member inside a record is a different case, tested below.
        Assert.True(services.Resolve<IVibrationManager>().IsVibrationEnabled);
        Assert.True(services.Resolve<IAudioManager>().IsMusicEnabled);
        Assert.Equal(1f, services.Resolve<IAudioManager>().SoundVolume);
        Assert.Equal(0, services.Resolve<ILevelManager>().HighScore);
    }

    [Theory]
    [InlineData("vibration_data", "{\"vibration_enabled\":null}")]
    [InlineData("audio", "{\"music_enabled\":false,\"sound_enabled\":true,\"music_volume\":null,\"sound_volume\":0.5}")]
    [InlineData("app_manager_data", "{\"app_open_count\":null,\"first_open_timestamp\":null}")]
    [InlineData("level_data", "{\"high_score\":null}")]
    public void ARecordWithNullMembersStartsTheGameReadingThemAsAbsentAndKeepsTheRest(string key, string stored)
    {
        Preferences.Store.SetString(key, stored);

        _run.ReachMenu();
        var level = _run.Play();
        var services = ServiceLocator.Instance;

        Assert.True(level.IsPlaying);
        Assert.Empty(_run.Engine.Errors);
        Assert.False(Preferences.Store.HasKey(key + JsonDataManager.DamagedSuffix));
        // A null vibration_enabled inside an existing record reads as false, not as the default of
        // true. Records under the other keys leave vibration untouched.
        Assert.Equal(key != "vibration_data", services.Resolve<IVibrationManager>().IsVibrationEnabled);
        Assert.Equal(key != "audio", services.Resolve<IAudioManager>().IsMusicEnabled);
        // The audio record's sound_volume of 0.5 has to survive the null music_volume beside it;
        // in the other cases the default of 1 applies.
        Assert.Equal(key == "audio" ? 0.5f : 1f, services.Resolve<IAudioManager>().SoundVolume);
        Assert.Equal(0, services.Resolve<ILevelManager>().HighScore);
    }

    [Fact]
    public void AnAnalyticsFileThatCannotBeWrittenHoldsNeitherTheStartNorARewardedAdsReward()
    {
        // the analytics file's place is taken by a folder, so every write fails
        var path = Path.Combine(_folder, JsonLinesAnalyticsBackend.DefaultFileName);
        Directory.CreateDirectory(path);
        // Takes the place of the recording backend set by the GameRun constructor; disposing the
        // run puts back the one from before the test.
        FirebaseAnalytics.Backend = new JsonLinesAnalyticsBackend(path);

        _run.ReachMenu();
        var level = _run.Play();
        var character = level.LevelView!.EntityManager.CharacterManager.Character!;
        _run.Click("HelmetButton");
        // The simulated rewarded ad takes 1 s, so 5 s leaves ample time for the reward to arrive.
        _run.RunUntil(() => character.IsHelmetEquipped, seconds: 5f);

        // Many events are logged on the way here, yet the failing file may be reported only once.
        Assert.Contains(path, Assert.Single(_run.Engine.Errors));
        Assert.False(level.LevelView.IsPaused);
    }

    [Fact]
    public void ARemoteLevelThatIsNotANumberIsReportedAndTheLevelPlays()
    {
        // The fetch has to count as successful for the fetched values to be a realistic input;
        // only the value "three" is wrong.
        FirebaseRemoteConfig.Backend.LastFetchStatus = LastFetchStatus.Success;
        FirebaseRemoteConfig.Backend.FetchedValues = new Dictionary<string, string> { [LevelScene.InterstitialCharacterLevelKey] = "three" };

        _run.ReachMenu();
        var level = _run.Play();

        Assert.True(level.IsPlaying);
        Assert.Contains(LevelScene.InterstitialCharacterLevelKey, Assert.Single(_run.Engine.Errors));
    }
}
