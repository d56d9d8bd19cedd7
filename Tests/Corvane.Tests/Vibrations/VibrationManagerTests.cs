/*
 * Tests the vibration manager, which passes vibrations to the platform while a stored on/off
 * setting allows it. The fixture replaces the platform with a recorder and wraps the JSON data
 * manager in a counter. Started builds and initializes a manager through its configuration, as
 * opposed to calling the constructor. Calls to it within a test share the same data and platform,
 * so a second call stands for an app restart.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Corvane.Internal;
using Engine;
using Engine.Testing;

namespace Corvane.Tests.Vibrations;

public sealed class VibrationManagerTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly CountingDataManager _data = new();
    private readonly RecordingPlatform _platform = new();

    public void Dispose() => _engine.Dispose();

    private sealed class RecordingPlatform : IPlatformManager
    {
        public List<(float, int)> Vibrations { get; } = new();

        public Task Initialize() => Task.CompletedTask;

        public string GetVersionName() => "1.0";

        public string GetVersionCode() => "1";

        public string? GetAdvertisingId() => null;

        public void Vibrate(float duration, int amplitude = -1) => Vibrations.Add((duration, amplitude));

        public void SendMail(string recipient, string subject, string body) { }
    }

    /// <summary>
    /// Calls are counted and then forwarded to the real JSON data manager, so tests can check both
    /// the number of accesses and the text that ends up in Preferences.
    /// </summary>
    private sealed class CountingDataManager : IDataManager
    {
        private readonly JsonDataManager _inner = new();

        public int Reads { get; private set; }

        public int Writes { get; private set; }

        public Task Initialize() => _inner.Initialize();

        public M Get<M>(string key, M defaultValue)
        {
            Reads++;
            return _inner.Get(key, defaultValue);
        }

        public void Set<M>(string key, M value)
        {
            Writes++;
            _inner.Set(key, value);
        }
    }

    /// <summary>
    /// The configuration takes the services by position, data first and then platform.
    /// Initialization is awaited before the manager is handed out, so the stored setting has been
    /// read by the time a test uses it.
    /// </summary>
    private VibrationManager Started()
    {
        var initializer = new VibrationManagerConfig().CreateInitializer(new object[] { _data, _platform });
        _engine.Await(initializer.Initialize());
        return (VibrationManager)initializer.Instance;
    }

    [Fact]
    public void With_nothing_stored_vibration_is_on_and_reaches_the_platform()
    {
        var manager = Started();

        Assert.True(manager.IsVibrationEnabled);
        manager.Vibrate(0.2f, 128);

        Assert.Equal(new[] { (0.2f, 128) }, _platform.Vibrations);
        // Falling back to the default must not store it; the key stays absent until the setting is
        // changed.
        Assert.False(Preferences.HasKey("vibration_data"));
    }

    [Fact]
    public void Switching_off_is_stored_and_after_a_restart_vibration_does_nothing()
    {
        Started().IsVibrationEnabled = false;
        // The text is there right after the assignment, so the setter stores at once. The key and
        // field name are the saved format: renaming either would lose settings already stored.
        Assert.Equal("{\"vibration_enabled\":false}", Preferences.GetString("vibration_data"));

        var restarted = Started();
        restarted.Vibrate(0.5f, -1);

        Assert.False(restarted.IsVibrationEnabled);
        // The one Vibrate call was made while the setting was off, so an empty list shows that it
        // was dropped before the platform.
        Assert.Empty(_platform.Vibrations);
    }

    [Fact]
    public void Setting_the_value_it_has_writes_nothing_and_two_starts_read_once()
    {
        var manager = new VibrationManager(_data, _platform);

        var first = manager.Initialize();
        // The second call comes before the first task is awaited and must return that same task,
        // which keeps the reads at one.
        Assert.Same(first, manager.Initialize());
        _engine.Await(first);
        // With nothing stored the setting is already true, so this assignment changes nothing and
        // must not reach Set.
        manager.IsVibrationEnabled = true;

        Assert.Equal(1, _data.Reads);
        Assert.Equal(0, _data.Writes);
    }

    [Fact]
    public void The_built_in_configuration_needs_data_then_platform_and_rejects_other_services()
    {
        var config = new VibrationManagerConfig();

        Assert.Equal(new[] { typeof(IDataManager), typeof(IPlatformManager) }, config.DependentServices);
        Assert.Equal(typeof(IVibrationManager), config.Service);
        // Swapping the two services fails on a cast, which is why the order of DependentServices
        // must match the order CreateInitializer expects.
        Assert.Throws<InvalidCastException>(() => config.CreateInitializer(new object[] { _platform, _data }));
    }
}
