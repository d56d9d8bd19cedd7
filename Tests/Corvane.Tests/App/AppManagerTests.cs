/*
 * Checks how AppManager counts app starts and reports whole days since the first one. Each test
 * runs the manager on a TestEngine with a clock the test sets, then looks at the calls recorded by
 * the analytics fixture and at the record stored under "app_manager_data". Start builds a new
 * manager over the same data and clock, so two calls in one test act as two launches of the app.
 */
using System;
using System.Threading.Tasks;
using Corvane.Internal;
using Corvane.Tests.Analytics;
using Engine;
using Engine.Testing;

namespace Corvane.Tests.App;

public sealed class AppManagerTests : IDisposable
{
    /// <summary>
    /// Falls on a whole second, so ToUnixTimeSeconds loses nothing and the stored value can be
    /// compared exactly.
    /// </summary>
    private static readonly DateTimeOffset FirstOpen = new(2024, 3, 1, 10, 0, 0, TimeSpan.Zero);

    private readonly TestEngine _engine = new();
    private readonly ReadyAnalytics _analytics = new();
    private readonly JsonDataManager _data = new();
    private readonly ManualTimeProvider _clock = new(FirstOpen);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Needs a new manager per call, because one instance counts a single start however often it is
    /// initialized.
    /// </summary>
    private void Start() => _engine.Await(new AppManager(_analytics.Manager, _data, _clock).Initialize());

    [Fact]
    public void The_first_start_records_the_time_and_reports_no_days()
    {
        Start();

        Assert.Empty(_analytics.Calls);
        Assert.Equal("{\"app_open_count\":1,\"first_open_timestamp\":" + FirstOpen.ToUnixTimeSeconds() + "}", Preferences.GetString("app_manager_data"));
    }

    /// <summary>
    /// The elapsed time is cut toward zero, not rounded down: 74 h is 3.08 days and gives 3, and
    /// with the clock set back, -36 h is -1.5 days and gives -1 where rounding down would give -2.
    /// </summary>
    [Theory]
    [InlineData(23.0, "0")]
    [InlineData(25.0, "1")]
    [InlineData(3 * 24 + 2.0, "3")]
    [InlineData(-12.0, "0")]
    [InlineData(-36.0, "-1")]
    public void A_later_start_reports_whole_24_hour_periods_since_the_first(double hoursLater, string days)
    {
        Start();
        _clock.Now = FirstOpen.AddHours(hoursLater);

        Start();

        Assert.Equal(new[] { "property days_played=" + days }, _analytics.Calls);
        var record = _data.Get("app_manager_data", new AppManager.Data());
        Assert.Equal(2, record.AppOpenCount);
        Assert.Equal(FirstOpen.ToUnixTimeSeconds(), record.FirstOpenTimestamp);
    }

    [Fact]
    public void Starting_twice_counts_once()
    {
        var manager = new AppManager(_analytics.Manager, _data, _clock);

        // Both calls come before any wait, so the second has to join the start in progress.
        // Awaiting either one is enough, as they are the same task.
        var first = manager.Initialize();
        var second = manager.Initialize();
        _engine.Await(second);

        Assert.Same(first, second);
        Assert.Equal(1, _data.Get("app_manager_data", new AppManager.Data()).AppOpenCount);
    }

    [Fact]
    public void A_counted_record_without_a_first_open_time_reports_the_days_since_the_epoch()
    {
        // The count of 4 marks this as a later start, so the zero time is taken as 1 January 1970
        // rather than replaced by the current time: 19783 whole days up to FirstOpen.
        Preferences.SetString("app_manager_data", "{\"app_open_count\":4,\"first_open_timestamp\":0}");

        Start();

        Assert.Equal(new[] { "property days_played=" + (int)(FirstOpen - DateTimeOffset.UnixEpoch).TotalDays }, _analytics.Calls);
        Assert.Equal(5, _data.Get("app_manager_data", new AppManager.Data()).AppOpenCount);
    }

    [Fact]
    public void A_first_open_after_2038_is_kept_whole()
    {
        // This is 2208988800 in Unix seconds, above the int maximum of 2147483647, so a timestamp
        // squeezed into an int would spoil the day count.
        _clock.Now = new DateTimeOffset(2040, 1, 1, 0, 0, 0, TimeSpan.Zero);
        Start();
        _clock.Now = _clock.Now.AddDays(2);

        Start();

        Assert.Equal(new[] { "property days_played=2" }, _analytics.Calls);
    }

    [Fact]
    public void The_start_waits_for_analytics_and_a_failing_data_service_fails_it_without_saving()
    {
        var consent = new ScriptedConsentManager();
        var analytics = new BaseAnalyticsManager(new ScriptedAnalyticsBridge(), consent);
        var data = new FailingDataManager();
        var start = new AppManager(analytics, data, _clock).Initialize();

        // With the consent gate closed analytics can't finish, and a data service not yet
        // initialized shows that the manager waits for analytics first.
        _engine.Advance(5f);
        Assert.False(start.IsCompleted);
        Assert.Equal(0, data.InitializeCount);

        consent.Gate.SetResult();
        _engine.Advance(1.1f);

        Assert.Equal("broken", Assert.Throws<InvalidOperationException>(() => _engine.Await(start)).Message);
        Assert.False(Preferences.HasKey("app_manager_data"));
    }

    [Fact]
    public void The_built_in_configuration_builds_over_analytics_then_data()
    {
        var config = new AppManagerConfig();

        Assert.Equal(typeof(IAppManager), config.Service);
        Assert.Equal(new[] { typeof(IAnalyticsManager), typeof(IDataManager) }, config.DependentServices);
        Assert.Empty(config.MissingPackages);
        // The array must follow the order of DependentServices; the swapped array below fails
        // already when the initializer is created.
        var initializer = config.CreateInitializer(new object[] { _analytics.Manager, _data });
        Assert.IsType<AppManager>(initializer.Instance);
        _engine.Await(initializer.Initialize());
        Assert.Equal(1, _data.Get("app_manager_data", new AppManager.Data()).AppOpenCount);
        Assert.Throws<InvalidCastException>(() => config.CreateInitializer(new object[] { _data, _analytics.Manager }));
    }

    private sealed class FailingDataManager : IDataManager
    {
        public int InitializeCount { get; private set; }

        public Task Initialize()
        {
            InitializeCount++;
            return Task.FromException(new InvalidOperationException("broken"));
        }

        public M Get<M>(string key, M defaultValue) => defaultValue;

        /// <summary>
        /// Writes even though Initialize failed, so a save made after the failure would leave the
        /// key behind for the test to find.
        /// </summary>
        public void Set<M>(string key, M value) => Preferences.SetString(key, "saved");
    }
}
