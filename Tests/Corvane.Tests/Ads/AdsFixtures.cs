/*
 * Supplies test doubles for the ads services. A test completes the scripted bridges' tasks or
 * raises their callbacks, then reads their counters and call lists. ScriptedAdsBridge wraps those
 * bridges in BaseBannerAd and BaseFullScreenAd units, and Rig puts a BaseAdsManager over it with
 * recording analytics, audio and a counting lock, so a show passes from manager to unit to bridge
 * and its outcome returns the same way. Scripted answers must be set before the step that reads
 * them, for loads before Rig.Started. RecordingPrompts stands apart: it builds a dialog service on
 * a scene canvas and registers it in the global locator.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using Corvane;
using Corvane.Internal;
using Engine;
using Engine.UI;

namespace Corvane.Tests.Ads;

/// <summary>Services and network seams the ads tests drive by hand.</summary>
public static class AdsFixtures
{
    /// <summary>
    /// Builds a new locator on each call holding just a log manager, so units from different
    /// bridges share no services through it.
    /// </summary>
    public static IServiceLocator UnitRegistry()
    {
        var locator = new ServiceLocator();
        locator.Provide(new EngineLogManager.Builder { IsStackTraceEnabled = false }.Build());
        return locator;
    }

    public sealed class RecordingAnalytics : IAnalyticsManager
    {
        public List<(string Name, IDictionary<string, object?> Parameters)> Events { get; } = new();

        public List<(AdNetwork Network, string Source, double Revenue, string Currency, AdFormat Format, string Unit)> Revenues { get; } = new();

        /// <summary>The "track_ad" events as "format result message".</summary>
        public IEnumerable<string> TrackedAds
        {
            // Evaluated afresh on each enumeration, so a test can read it before and after a show.
            // An empty message leaves a trailing space, as in "rewarded completed ".
            get
            {
                foreach (var (name, parameters) in Events)
                {
                    // The three keys are read by indexer, so a "track_ad" event that lacks one
                    // makes the enumeration throw instead of being skipped.
                    if (name == "track_ad") yield return $"{parameters["ad_format"]} {parameters["ad_result"]} {parameters["ad_message"]}";
                }
            }
        }

        public Task Initialize(float timeOut) => Task.CompletedTask;

        public void DisableAnalytics()
        {
        }

        public void SetUserProperty(string key, string value)
        {
        }

        public void PushScreen(string screenName)
        {
        }

        public bool PopScreen() => false;

        public void SetParameter(string key, object? value)
        {
        }

        public void LogEvent(string name, IDictionary<string, object?> parameters) => Events.Add((name, parameters));

        public void LogAdRevenue(AdNetwork mediationNetwork, string monetizationNetwork, double revenue, string currencyCode, AdFormat format, string adUnit) =>
            Revenues.Add((mediationNetwork, monetizationNetwork, revenue, currencyCode, format, adUnit));
    }

    /// <summary>An audio service that plays nothing and records its mute changes.</summary>
    public sealed class RecordingAudio : IAudioManager
    {
        /// <summary>
        /// Holds the actual audio state; the wrapper adds only the mute history.
        /// </summary>
        private readonly NullAudioManager _audio = new();

        public List<bool> MuteChanges { get; } = new();

        public bool IsMuted
        {
            get => _audio.IsMuted;
            set
            {
                // Setting the value already held is not recorded, so MuteChanges lists real
                // transitions: unmuted, then true, true, false gives [true, false].
                if (_audio.IsMuted == value) return;
                _audio.IsMuted = value;
                MuteChanges.Add(value);
            }
        }

        public bool IsMusicEnabled { get => _audio.IsMusicEnabled; set => _audio.IsMusicEnabled = value; }

        public bool IsSoundEnabled { get => _audio.IsSoundEnabled; set => _audio.IsSoundEnabled = value; }

        public float MusicVolume { get => _audio.MusicVolume; set => _audio.MusicVolume = value; }

        public float SoundVolume { get => _audio.SoundVolume; set => _audio.SoundVolume = value; }

        public Task Initialize() => _audio.Initialize();

        public void PlayMusic(Enum? id, float volume) => _audio.PlayMusic(id, volume);

        public void PauseMusic() => _audio.PauseMusic();

        public void ResumeMusic() => _audio.ResumeMusic();

        public void StopMusic() => _audio.StopMusic();

        public void PlaySound(Enum id, float volume) => _audio.PlaySound(id, volume);

        public IAudioManager ToManaged(IAudioPlayer player) => _audio.ToManaged(player);

        public void Dispose() => _audio.Dispose();
    }

    /// <summary>A lock counter with the background service's contract and no overlay.</summary>
    public sealed class CountingBackground : IBackgroundManager
    {
        public int Locks { get; private set; }

        public bool IsLocked => Locks > 0;

        public async Task<T> Lock<T>(Func<Task<T>> action)
        {
            // Runs before the first await, so IsLocked is already true when the call to Lock
            // returns to its caller.
            Locks++;
            try
            {
                return await action();
            }
            finally
            {
                // In a finally block so that an action that throws still gives its lock back;
                // otherwise IsLocked would stay true for the rest of the test.
                Locks--;
            }
        }
    }

    /// <summary>A full-screen wrapper whose loads and shows the test answers.</summary>
    public sealed class ScriptedFullScreenBridge : IFullScreenAdBridge
    {
        /// <summary>
        /// Called anew for each load, so a test can replace it between loads. The default succeeds
        /// at once.
        /// </summary>
        public Func<Task<Result>> OnLoad { get; set; } = () => Task.FromResult(Result.Ok());

        /// <summary>
        /// Null until the first show that does not throw, and replaced by each later one; a test
        /// completes it to end the ad on screen.
        /// </summary>
        public TaskCompletionSource<(AdResult, string)>? Showing { get; private set; }

        public Exception? ShowThrows { get; set; }

        public int Loads { get; private set; }

        public int Shows { get; private set; }

        public bool IsInitialized { get; private set; }

        public bool IsLoaded { get; set; }

        public bool IsDisposed { get; private set; }

        public void Initialize() => IsInitialized = true;

        public async Task<Result> Load()
        {
            // Counted before the answer arrives, so a load still pending or one that fails is
            // included.
            Loads++;
            var result = await OnLoad();
            // Follows the latest answer: a failed load also clears a flag left true by an earlier
            // one.
            IsLoaded = result.Success;
            return result;
        }

        /// <summary>
        /// Returns a task that stays pending until the test sets a result on Showing.
        /// </summary>
        public Task<(AdResult Result, string Message)> Show(string? placement)
        {
            Shows++;
            // Cleared before the scripted exception, so a show that throws uses up the loaded ad
            // as well.
            IsLoaded = false;
            // Thrown straight from the call, not through a faulted task, and before Showing is
            // replaced.
            if (ShowThrows != null) throw ShowThrows;
            Showing = new TaskCompletionSource<(AdResult, string)>();
            return Showing.Task;
        }

        public void Dispose() => IsDisposed = true;
    }

    /// <summary>A banner view whose loads the test reports; records what the unit asks of it.</summary>
    public sealed class ScriptedBannerBridge : IBannerAdBridge
    {
        /// <summary>
        /// Null until Initialize runs. Before that, Loaded changes only the state and Failed does
        /// nothing.
        /// </summary>
        private Action<bool, string>? _loadCallback;

        public List<string> Calls { get; } = new();

        public bool IsLoaded { get; private set; }

        public Vector2 Position { get; set; }

        public Vector2 Size { get; set; }

        public void Initialize(Action<bool, string>? loadCallback)
        {
            _loadCallback = loadCallback;
            Calls.Add("initialize");
        }

        public void Loaded(Vector2 size)
        {
            // State is set before the callback so that a listener reading IsLoaded or Size during
            // the call sees the new banner.
            IsLoaded = true;
            Size = size;
            _loadCallback?.Invoke(true, "");
        }

        /// <summary>
        /// Leaves IsLoaded and Size alone, so a failed refresh after a good load still reports the
        /// earlier banner.
        /// </summary>
        public void Failed(string message) => _loadCallback?.Invoke(false, message);

        public void SetVisible(bool visible) => Calls.Add("visible " + visible);

        public void SetPosition(AdPosition position) => Calls.Add("dock " + position);

        /// <summary>
        /// Only records the request; Position keeps whatever the test gave it. Invariant formatting
        /// keeps the text the same under any machine culture, so 1.5 and 2 give "at 1.5 2".
        /// </summary>
        public void SetPosition(Vector2 position) => Calls.Add(FormattableString.Invariant($"at {position.X} {position.Y}"));

        public void Dispose() => Calls.Add("dispose");
    }

    /// <summary>A network whose start the test answers, with one scripted wrapper per full-screen format.</summary>
    public sealed class ScriptedAdsBridge : IAdsBridge
    {
        private readonly IServiceLocator _registry = UnitRegistry();

        /// <summary>
        /// One source serves every start, so it can be answered before Initialize is called, and a
        /// second Initialize gets the same answer.
        /// </summary>
        public TaskCompletionSource<bool> Start { get; } = new();

        public Exception? StartThrows { get; set; }

        public int Starts { get; private set; }

        public int Inspections { get; private set; }

        public IAdListener? Listener { get; private set; }

        public ScriptedBannerBridge Banner { get; } = new();

        public ScriptedBannerBridge Collapsible { get; } = new();

        public ScriptedBannerBridge Rect { get; } = new();

        /// <summary>
        /// Holds the full-screen formats only; indexing it, or a Rig, with a banner format throws
        /// KeyNotFoundException.
        /// </summary>
        public Dictionary<AdFormat, ScriptedFullScreenBridge> FullScreen { get; } = new()
        {
            [AdFormat.AppOpen] = new(),
            [AdFormat.Interstitial] = new(),
            [AdFormat.RewardedInterstitial] = new(),
            [AdFormat.Rewarded] = new(),
        };

        public Task<bool> Initialize(IAdListener listener)
        {
            Starts++;
            Listener = listener;
            // Comes after the count and the listener are stored, so both can be checked even for a
            // start that throws.
            if (StartThrows != null) throw StartThrows;
            return Start.Task;
        }

        public Task OpenInspector()
        {
            Inspections++;
            return Task.CompletedTask;
        }

        /// <summary>
        /// Each call makes a new unit over the same scripted view, so two units of one format would
        /// share its calls and state.
        /// </summary>
        public IBannerAd CreateBannerAd() => new BaseBannerAd(_registry, Banner);

        public IBannerAd CreateCollapsibleAd() => new BaseBannerAd(_registry, Collapsible);

        public IBannerAd CreateRectAd() => new BaseBannerAd(_registry, Rect);

        public IFullScreenAd CreateAppOpenAd() => Unit(AdFormat.AppOpen);

        public IFullScreenAd CreateInterstitialAd() => Unit(AdFormat.Interstitial);

        public IFullScreenAd CreateRewardedInterstitialAd() => Unit(AdFormat.RewardedInterstitial);

        public IFullScreenAd CreateRewardedAd() => Unit(AdFormat.Rewarded);

        private IFullScreenAd Unit(AdFormat format) => new BaseFullScreenAd(_registry, FullScreen[format]).AutoLoad();
    }

    /// <summary>An ads service over a scripted network with recording services, started and with every full-screen format loaded.</summary>
    public sealed class Rig
    {
        /// <summary>
        /// Property initialisers run before this body, so the doubles declared below already exist
        /// here. Nothing starts yet: a test can script failures first, then call Started or
        /// initialise the manager itself.
        /// </summary>
        public Rig()
        {
            Manager = new BaseAdsManager(Bridge, Analytics, Audio, Background);
        }

        public ScriptedAdsBridge Bridge { get; } = new();

        public RecordingAnalytics Analytics { get; } = new();

        public RecordingAudio Audio { get; } = new();

        public CountingBackground Background { get; } = new();

        public BaseAdsManager Manager { get; }

        public ScriptedFullScreenBridge this[AdFormat format] => Bridge.FullScreen[format];

        public Rig Started(Engine.Testing.TestEngine engine, float delta = Engine.Testing.TestEngine.DefaultDelta)
        {
            // Answered before the manager asks, so the wait ends without reaching the 1 second
            // limit. A source takes one result, so calling Started twice on a rig throws.
            Bridge.Start.SetResult(true);
            engine.Await(Manager.Initialize(1f, null), delta: delta);
            // Initialize has finished by now; the extra frames let the work it set off in the
            // units go on before the test continues.
            engine.Frames(2, delta);
            return this;
        }
    }

    /// <summary>The framework's dialog service with its info dialog under a scene canvas, and toasts recorded as texts.</summary>
    public sealed class RecordingPrompts : IPopUpManager
    {
        private readonly Canvas _canvas;

        /// <summary>
        /// Needs a current engine host, so create the TestEngine first. The dialog and audio
        /// services go into the global locator, not one owned by this object.
        /// </summary>
        public RecordingPrompts()
        {
            // Must precede the template load below, which looks up the info dialog by its
            // framework path.
            FrameworkResources.Register(EngineHost.Current.Resources);
            var canvases = new CanvasManager();
            var config = new ScriptableDialogManagerConfigImpl
            {
                DialogTemplates = { DialogTemplate.Of<InfoDialog>(Resources.Load<Template>(FrameworkResources.InfoDialogPath)!) },
            };
            Dialogs = (IDialogManager)config.CreateInitializer(new object[] { canvases }).Instance;
            ServiceLocator.Instance.Provide(typeof(IDialogManager), Dialogs);
            ServiceLocator.Instance.Provide(typeof(IAudioManager), new NullAudioManager());
            _canvas = GameObject.Create<RectTransform>("Scene Canvas").AddComponent<Canvas>();
            // Pushed onto the same canvas manager that the dialog service was built with, which is
            // how dialogs come to open under this canvas, where DialogText and CloseDialog search.
            canvases.PushCanvas(_canvas);
        }

        public IDialogManager Dialogs { get; }

        public List<string> Toasts { get; } = new();

        /// <summary>The message of the info dialog on screen, if any.</summary>
        public string? DialogText => _canvas.GetComponentInChildren<InfoDialog>() is { IsActive: true } dialog ? dialog.ContentText!.Text : null;

        public void Show(string content) => Toasts.Add(content);

        /// <summary>Presses the info dialog's close button.</summary>
        public void CloseDialog(Engine.Testing.TestEngine engine)
        {
            var dialog = _canvas.GetComponentInChildren<InfoDialog>()!;
            // Single makes the press unambiguous: a dialog with no button, or with more than one,
            // throws here.
            var button = dialog.GetComponentsInChildren<Button>().Single();
            engine.Input.Press(button.GetComponent<Image>()!.RectTransform!.WorldRect.Center);
            // The frame runs while the pointer is down, so press and release are seen separately.
            // No frame follows the release; the caller advances the engine if it needs one.
            engine.Frame();
            engine.Input.Release();
        }
    }
}
