/*
 * Checks the named analytics calls built on the plain manager: ad outcomes, clicks, user
 * properties, event objects, tracked scenes and dialogs, and play trackers. Tests call a method on
 * Manager and compare the lines recorded by the backend in ReadyAnalytics, where an event's own
 * parameters come before the global ones. That backend is ready from the beginning, so calls reach
 * it without queuing. The engine is stepped where object destruction or a dialog's transitions
 * need it.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using Engine;
using Engine.Testing;

namespace Corvane.Tests.Analytics;

public sealed class AnalyticsVocabularyTests : IDisposable
{
    /// <summary>
    /// Declared before _analytics because field initializers run in text order, so the engine
    /// exists when the manager starts.
    /// </summary>
    private readonly TestEngine _engine = new();
    private readonly ReadyAnalytics _analytics = new();

    public void Dispose() => _engine.Dispose();

    private IAnalyticsManager Manager => _analytics.Manager;

    /// <summary>
    /// Rows with Completed expect two lines, the others one. The conversion name does not follow
    /// the format name in every case: RewardedInterstitial converts as interstitial_rewarded, while
    /// track_ad reports rewarded_interstitial. A null message is sent like an empty one.
    /// </summary>
    public static TheoryData<AdFormat, AdResult, string?, string[]> AdOutcomes => new()
    {
        { AdFormat.Rewarded, AdResult.Completed, "done", new[] { "event conv_rewarded_completed {}", "event track_ad {ad_format=rewarded, ad_result=completed, ad_message=done}" } },
        { AdFormat.RewardedInterstitial, AdResult.Canceled, "closed", new[] { "event track_ad {ad_format=rewarded_interstitial, ad_result=canceled, ad_message=closed}" } },
        { AdFormat.RewardedInterstitial, AdResult.Completed, null, new[] { "event conv_interstitial_rewarded_completed {}", "event track_ad {ad_format=rewarded_interstitial, ad_result=completed, ad_message=}" } },
        { AdFormat.AppOpen, AdResult.Completed, "", new[] { "event conv_app_open_completed {}", "event track_ad {ad_format=app_open, ad_result=completed, ad_message=}" } },
        { AdFormat.Interstitial, AdResult.Completed, "m", new[] { "event conv_interstitial_completed {}", "event track_ad {ad_format=interstitial, ad_result=completed, ad_message=m}" } },
        { AdFormat.Interstitial, AdResult.NotConfigured, "No ads", new[] { "event track_ad {ad_format=interstitial, ad_result=not_configured, ad_message=No ads}" } },
        { AdFormat.Interstitial, AdResult.NotInitialized, "m", new[] { "event track_ad {ad_format=interstitial, ad_result=not_initialized, ad_message=m}" } },
        { AdFormat.Interstitial, AdResult.NotLoaded, "m", new[] { "event track_ad {ad_format=interstitial, ad_result=not_loaded, ad_message=m}" } },
        { AdFormat.Rewarded, AdResult.Capped, "Capped", new[] { "event track_ad {ad_format=rewarded, ad_result=capped, ad_message=Capped}" } },
        { AdFormat.AppOpen, AdResult.Failed, "x", new[] { "event track_ad {ad_format=app_open, ad_result=failed, ad_message=x}" } },
    };

    [Theory]
    [MemberData(nameof(AdOutcomes))]
    public void Ad_outcomes_log_the_conversion_event_first_then_track_ad(AdFormat format, AdResult result, string? message, string[] expected)
    {
        Manager.TrackAd(format, result, message);

        Assert.Equal(expected, _analytics.Calls);
    }

    /// <summary>
    /// Banner, Collapsible and Rect are named formats that this call refuses. The cast numbers
    /// check that a value without a mapping is refused too, for the format and for the result.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Banner, AdResult.Completed)]
    [InlineData(AdFormat.Collapsible, AdResult.Failed)]
    [InlineData(AdFormat.Rect, AdResult.Completed)]
    [InlineData((AdFormat)7, AdResult.Completed)]
    [InlineData(AdFormat.Rewarded, (AdResult)7)]
    [InlineData(AdFormat.Rewarded, (AdResult)(-1))]
    public void Ad_outcomes_of_a_banner_kind_or_unknown_format_or_result_throw_before_logging(AdFormat format, AdResult result)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Manager.TrackAd(format, result, "m"));
        // A completed or rewarded outcome could otherwise have logged a line before the bad
        // argument was noticed; the empty list shows that both arguments are checked first.
        Assert.Empty(_analytics.Calls);
    }

    [Fact]
    public void Event_objects_send_their_marked_public_members_read_at_the_time_of_the_call()
    {
        // Unmarked, the private field and the static field are missing from the lines below. Plain
        // is marked without a key and goes out under its member name. Level reads 3 and then 4, so
        // values are fetched on each call and not kept from the first.
        var analyticsEvent = new SampleEvent { Plain = "p", Unmarked = "u", Level = 3 };

        Manager.LogEvent(analyticsEvent);
        analyticsEvent.Level = 4;
        Manager.LogEvent(analyticsEvent);

        Assert.Equal(new[]
        {
            "event sample {Plain=p, derived_attribute=7, inherited=base, level=3}",
            "event sample {Plain=p, derived_attribute=7, inherited=base, level=4}",
        }, _analytics.Calls);
    }

    [Fact]
    public void A_later_member_with_the_same_key_replaces_an_earlier_one()
    {
        // The field is read before the property, so the property's value overwrites it under the
        // shared key and one entry is left.
        Manager.LogEvent(new DuplicateKeyEvent());

        Assert.Equal("event duplicate {key=property}", _analytics.Calls.Single());
    }

    [Fact]
    public void Clicks_and_events_by_name()
    {
        Manager.TrackClick("play");
        Manager.LogEvent("conversion_level_start");

        Assert.Equal(new[] { "event track_click {button=play}", "event conversion_level_start {}" }, _analytics.Calls);
    }

    [Fact]
    public void User_properties_for_days_levels_and_store_flows()
    {
        Manager.SetUserDaysPlayed(3);
        // Without a mode the property is plain max_level; with "easy" the mode is appended, giving
        // max_level_easy.
        Manager.SetUserMaxLevel(null, 4);
        Manager.SetUserMaxLevel("easy", 12);
        Manager.SetUserStoreSource("gold", 50);
        Manager.SetUserStoreSink("gem", -2);

        Assert.Equal(new[]
        {
            "property days_played=3",
            "property max_level=4",
            "property max_level_easy=12",
            "property source_gold=50",
            "property sink_gem=-2",
        }, _analytics.Calls);
    }

    [Fact]
    public void A_tracked_scene_pops_its_screen_once_when_its_object_is_destroyed()
    {
        var scene = new GameObject("scene").AddComponent<Marker>();
        Manager.TrackScene(scene, "menu_scene");
        _engine.Frame();
        Assert.Equal(new[] { "screen menu_scene" }, _analytics.Calls);

        GameObject.Destroy(scene.GameObject);
        // Several frames are run so that a repeated pop would show. The failed PopScreen below
        // confirms that the stack is empty as well.
        _engine.Frames(3);

        Assert.Equal(new[] { "screen menu_scene", "screen null" }, _analytics.Calls);
        Assert.False(Manager.PopScreen());
    }

    [Fact]
    public void A_tracked_dialog_is_the_screen_from_its_show_to_its_hide()
    {
        var dialog = new GameObject("dialog").AddComponent<Corvane.Dialog>();
        Manager.PushScreen("menu_scene");
        // Tracking sends nothing by itself; the screen is pushed when the dialog shows. Hiding
        // pops it, which reports menu_scene again because that screen lies beneath, and later
        // events carry it.
        Manager.TrackDialog(dialog, "pause_dialog");

        _engine.Await(dialog.Show());
        Manager.LogEvent("inside");
        _engine.Await(dialog.Hide());
        Manager.LogEvent("after");

        Assert.Equal(new[]
        {
            "screen menu_scene",
            "screen pause_dialog",
            "event inside {screen=pause_dialog}",
            "screen menu_scene",
            "event after {screen=menu_scene}",
        }, _analytics.Calls);
    }

    [Fact]
    public void Only_the_first_show_and_hide_of_a_dialog_are_tracked()
    {
        var dialog = new ReusableDialog();
        Manager.TrackDialog(dialog, "settings_dialog");

        // Two cycles give the same two lines as one would, so the tracker has stopped listening
        // after the first hide. The second line is null because no screen lies beneath the dialog.
        dialog.Cycle();
        dialog.Cycle();

        Assert.Equal(new[] { "screen settings_dialog", "screen null" }, _analytics.Calls);
    }

    /// <summary>
    /// The conversion event has the level in its name and comes before track_play, which is logged
    /// for both rows.
    /// </summary>
    [Theory]
    [InlineData(9, new[] { "event conv_play_start_9 {level=9, revive_count=0}", "event track_play {result=start, level=9, revive_count=0}" })]
    [InlineData(10, new[] { "event track_play {result=start, level=10, revive_count=0}" })]
    public void Single_event_start_logs_a_conversion_event_only_up_to_level_9(int level, string[] expected)
    {
        Manager.CreatePlayTracker(level).Start();

        Assert.Equal(expected, _analytics.Calls);
    }

    [Fact]
    public void Single_event_tracker_reports_every_outcome_with_its_global_parameters()
    {
        // Disposing the tracker at the end of this block removes mode, level and revive_count from
        // the global parameters, which is why the event logged after it has none.
        using (var tracker = Manager.CreatePlayTracker("easy", 3))
        {
            tracker.Start();
            // Play time adds up over updates: 10 + 2.5 = 12.5. Dying, reviving and failing do not
            // reset it, so fail, complete and quit report the same duration.
            tracker.ProcessUpdate(10f);
            tracker.Die(new Vector2(3.5f, -1f));
            tracker.Die();
            // The revive event goes out before the count is raised, so it still says 0, and the
            // events after it say 1.
            tracker.Revive("ad");
            tracker.ProcessUpdate(2.5f);
            tracker.Fail();
            tracker.Complete("boss");
            tracker.Quit();
        }
        Manager.LogEvent("after");

        Assert.Equal(new[]
        {
            "event conv_play_start_easy_3 {mode=easy, level=3, revive_count=0}",
            "event track_play {result=start, mode=easy, level=3, revive_count=0}",
            "event track_play {position_x=3.5, position_y=-1, result=die, mode=easy, level=3, revive_count=0}",
            "event track_play {result=die, mode=easy, level=3, revive_count=0}",
            "event track_play {reason=ad, result=revive, mode=easy, level=3, revive_count=0}",
            "event track_play {duration=12.5, result=fail, mode=easy, level=3, revive_count=1}",
            "event conv_play_complete_easy_3 {mode=easy, level=3, revive_count=1}",
            "event track_play {duration=12.5, reason=boss, result=complete, mode=easy, level=3, revive_count=1}",
            "event track_play {duration=12.5, result=quit, mode=easy, level=3, revive_count=1}",
            "event after {}",
        }, _analytics.Calls);
    }

    [Fact]
    public void Parameters_carry_floats_and_integers()
    {
        // The types are checked on the maps themselves because a text line shows a float 4 and an
        // integer 4 alike. Start is not called, so the die event is the first map and the fail
        // event the second.
        var tracker = Manager.CreatePlayTracker(2);
        tracker.ProcessUpdate(12.5f);
        tracker.Die(new Vector2(3.5f, -1f));
        tracker.Fail();

        var die = _analytics.Bridge.EventMaps[0]!;
        var fail = _analytics.Bridge.EventMaps[1]!;
        Assert.IsType<float>(die["position_x"]);
        Assert.IsType<int>(die["level"]);
        Assert.IsType<int>(die["revive_count"]);
        Assert.Equal(12.5f, Assert.IsType<float>(fail["duration"]));
    }

    [Fact]
    public void Multi_event_tracker_logs_start_fail_and_complete_only_but_counts_revives()
    {
        var tracker = Manager.CreateMultiEventPlayTracker(3);
        tracker.Start();
        // Die, Revive and Quit leave no line of their own here, but the revival still shows as
        // revive_count=1 from the fail event on. Start and complete add a conversion event ahead
        // of their own event.
        tracker.Die("arrow");
        tracker.Revive();
        tracker.ProcessUpdate(4f);
        tracker.Quit();
        tracker.Fail("arrow");
        tracker.Complete();

        Assert.Equal(new[]
        {
            "event conv_play_start_3 {level=3, revive_count=0}",
            "event track_play_start {level=3, revive_count=0}",
            "event track_play_fail {duration=4, reason=arrow, level=3, revive_count=1}",
            "event conv_play_complete_3 {level=3, revive_count=1}",
            "event track_play_complete {duration=4, level=3, revive_count=1}",
        }, _analytics.Calls);
    }

    [Fact]
    public void A_tracker_disposed_first_removes_the_parameters_of_a_second_one_alive_at_the_same_time()
    {
        // Both trackers write to the same global keys, and disposing one clears those keys whoever
        // set them last. The event logged while second is still alive therefore carries neither
        // its level nor its revive_count.
        var first = Manager.CreatePlayTracker("a", 1);
        using var second = Manager.CreatePlayTracker(2);
        first.Dispose();

        Manager.LogEvent("e");

        Assert.Equal("event e {}", _analytics.Calls.Single());
    }

    /// <summary>
    /// Gives the scene test a component to attach to an object, so that destroying the object can
    /// be observed.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    /// <summary>A dialog that can be shown and hidden again, to show that tracking ends with the first hide.</summary>
    private sealed class ReusableDialog : ObserverManager<DialogObserver>, IDialog
    {
        public bool IsActive { get; private set; }

        public Func<Task>? ShowTransitionFactory { get; set; }

        public Func<Task>? HideTransitionFactory { get; set; }

        public Task Show()
        {
            // Observers hear that the dialog will show, then IsActive changes, then they hear that
            // it did show. Hide keeps the same order, and both finish before they return.
            DispatchEvent(o => o.OnWillShow?.Invoke());
            IsActive = true;
            DispatchEvent(o => o.OnDidShow?.Invoke());
            return Task.CompletedTask;
        }

        public Task Hide()
        {
            DispatchEvent(o => o.OnWillHide?.Invoke());
            IsActive = false;
            DispatchEvent(o => o.OnDidHide?.Invoke());
            return Task.CompletedTask;
        }

        /// <summary>
        /// The returned tasks are already complete, so they need no await, and the callbacks of
        /// both steps have run when this returns.
        /// </summary>
        public void Cycle()
        {
            Show();
            Hide();
        }
    }

    /// <summary>
    /// Shows that a subclass of the parameter attribute counts as a mark too, with the key that it
    /// hands to the base constructor.
    /// </summary>
    private sealed class LevelAttribute : AnalyticsParameterAttribute
    {
        public LevelAttribute() : base("derived_attribute")
        {
        }
    }

    private class BaseEvent
    {
        /// <summary>
        /// Declared on a base class that is not itself an event, to show that the search for marked
        /// members includes inherited ones.
        /// </summary>
        [AnalyticsParameter("inherited")]
        public string Inherited = "base";
    }

    private sealed class SampleEvent : BaseEvent, IAnalyticsEvent
    {
#pragma warning disable CS0414 // read only through reflection, to show it is skipped
        [AnalyticsParameter("hidden")]
        private string _hidden = "h";
#pragma warning restore CS0414

        [AnalyticsParameter]
        public string Plain = "";

        public string Unmarked = "";

        /// <summary>
        /// Marked and public, yet absent from the expected lines: static members are left out.
        /// </summary>
        [AnalyticsParameter("static")]
        public static string Static = "s";

        [Level]
        public int Seven = 7;

        public string Name => "sample";

        [AnalyticsParameter("level")]
        public int Level { get; set; }
    }

    /// <summary>
    /// Both members claim the same key, so the value sent depends on the order in which members are
    /// read.
    /// </summary>
    private sealed class DuplicateKeyEvent : IAnalyticsEvent
    {
        [AnalyticsParameter("key")]
        public string Field = "field";

        public string Name => "duplicate";

        [AnalyticsParameter("key")]
        public string Property => "property";
    }
}
