/*
 * Runs the screen around a LevelView, which does the playing. OnCreate resolves the services and
 * subscribes to the view's events; LoadLevel must follow to start a level. Touches then go down to
 * the view, and its events come back to update the display, open the ability choice, or lead
 * through OfferRevive to Fail. Two gates work separately: IsPlaying blocks touches, while the
 * counter behind Pause and Resume stops the view. A flow keeps its hold across its dialogs and
 * ads, and one that leaves for another scene does not give it back.
 */
using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using Corvane;
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Tolvar;

/// <summary>
/// The level scene: the heads-up display, touches on the play field, and every flow that leaves or interrupts play
/// (revive offer, failure, level-up choice, helmet, pause, reset and home) with their ads and analytics. Flows that
/// stop the world hold a pause each; the world runs again only when the last holder lets go.
/// </summary>
public sealed class LevelScene : Component
{
    public const string SceneName = "LevelScene";
    public const string InterstitialCharacterLevelKey = "interstitial_character_level_v2";
    public const string InterstitialCharacterLevelDeltaKey = "interstitial_character_level_delta";
    private const string ScreenName = "level_scene";

    [Inject] private IAdsManager? _adsManager = null;
    [Inject] private IAnalyticsManager? _analyticsManager = null;
    [Inject] private IAudioManager? _audioManager = null;
    [Inject] private ICanvasManager? _canvasManager = null;
    [Inject] private ILevelManager? _levelManager = null;
    [Inject] private ILogManager? _logManager = null;
    [Inject] private IRemoteConfigManager? _remoteConfigManager = null;
    [Inject] private ISceneManager? _sceneLoader = null;
    private readonly ObserverHandle _handle = new();
    private Camera? _camera;
    private int _level;
    /// <summary>
    /// Set when a revive is offered, not when it is accepted, so a loaded level gets one offer at
    /// most and the next LevelFailed goes straight to Fail.
    /// </summary>
    private bool _revived;
    /// <summary>
    /// Seconds summed in OnUpdate without regard to pause holds. Fail sends them as whole
    /// milliseconds, cutting off the rest: 12.3456 becomes 12345.
    /// </summary>
    private float _elapsed;
    private Tween? _scoreTween;
    private int _characterLevel;
    private int _interstitialCharacterLevel;
    private int _interstitialCharacterLevelDelta;
    /// <summary>
    /// How many flows are holding the view still. Each Pause needs one matching Resume, unless its
    /// flow leaves the scene.
    /// </summary>
    private int _pauseHolders;
    /// <summary>
    /// Records that OnCreate pushed the canvas, so that OnDestroy pops only what this scene added.
    /// </summary>
    private bool _canvasPushed;

    /// <summary>The scene's canvas, on which the dialogs open; set in the scene.</summary>
    internal Canvas? Canvas { get; set; }

    internal LevelBackground? Background { get; set; }

    internal LevelView? LevelView { get; set; }

    internal CharacterHealth? CharacterHealth { get; set; }

    internal CharacterExp? CharacterExp { get; set; }

    internal Label? ScoreText { get; set; }

    /// <summary>Touches reach the play field only while true.</summary>
    public bool IsPlaying { get; private set; }

    public int Score => View.Score;

    /// <summary>The background picture, kept modulo the number of pictures.</summary>
    public int BackgroundIndex
    {
        get => Background?.IconIndex ?? 0;
        set
        {
            if (Background != null) Background.IconIndex = value;
        }
    }

    /// <summary>
    /// A scene set up without a view fails at the first use, with the scene's name in the message.
    /// </summary>
    private LevelView View => LevelView ?? throw new InvalidOperationException(Name + " has no level view");

    private Canvas DialogCanvas => Canvas ?? throw new InvalidOperationException(Name + " has no canvas");

    /// <summary>
    /// Log, analytics and sound calls are skipped when their service is absent, but a flow that
    /// needs an ad throws here.
    /// </summary>
    private IAdsManager Ads => DialogUtils.Service(_adsManager);

    /// <summary>Starts a level: analytics, the layout, a full health bar and the score.</summary>
    public void LoadLevel(int level)
    {
        _level = level;
        _logManager?.Log();
        _analyticsManager?.LogEvent(new LevelEvent { Result = "start" });
        _analyticsManager?.LogEvent("conversion_level_start");
        View.LoadLevel(level);
        ShowFullHealth();
        UpdateScoreText();
        _revived = false;
        // Back to 0, so the first ability choice opens when the view reports level 1.
        _characterLevel = 0;
        IsPlaying = true;
    }

    public void OnTouchBegan(PointerEvent pointerEvent)
    {
        if (IsPlaying) View.OnTouchBegan(ToWorld(pointerEvent.Position));
    }

    public void OnTouchMoved(PointerEvent pointerEvent)
    {
        if (IsPlaying) View.OnTouchMoved(ToWorld(pointerEvent.Position));
    }

    public void OnTouchEnded(PointerEvent pointerEvent)
    {
        if (IsPlaying) View.OnTouchEnded(ToWorld(pointerEvent.Position));
    }

    /// <summary>Buys a helmet with a rewarded ad; ignored while the archer is dying or being revived.</summary>
    public void OnHelmetButtonPressed()
    {
        // a helmet bought then would go on the dead archer, which the revive replaces
        if (!IsPlaying) return;
        _logManager?.Log(string.Format(CultureInfo.InvariantCulture, "level = {0}", _level));
        _analyticsManager?.LogEvent(new ClickEvent { Button = "helmet" });
        _audioManager?.PlaySound(Audio.Button, 1f);
        // BuyHelmet gives this hold back, either after equipping the helmet or once the message
        // about the ad has hidden.
        Pause();
        BuyHelmet().Forget();
    }

    public void OnPauseButtonPressed()
    {
        _logManager?.Log(string.Format(CultureInfo.InvariantCulture, "level = {0}", _level));
        _analyticsManager?.LogEvent(new ClickEvent { Button = "pause" });
        _audioManager?.PlaySound(Audio.Button, 1f);
        // Only the Resume result gives this hold back. Reset and Menu keep it, so the old level
        // stays still through the fade and the ad.
        Pause();
        var dialog = PauseDialog.Show(DialogCanvas);
        dialog.OnDidHide = result =>
        {
            switch (result)
            {
                case PauseDialog.Result.Resume:
                    Resume();
                    break;
                case PauseDialog.Result.Reset:
                    ResetLevel().Forget();
                    break;
                case PauseDialog.Result.Menu:
                    ReturnToMenu().Forget();
                    break;
                default:
                    throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Invalid dialog result: {0}", result), nameof(result));
            }
        };
    }

    /// <summary>
    /// Whether the pick at character level <paramref name="n"/> is followed by an interstitial: from level
    /// <paramref name="l"/> on, every <paramref name="d"/> levels (only at <paramref name="l"/> when d is 0), and
    /// never after a watched reroll.
    /// </summary>
    internal static bool ShouldShowInterstitial(int n, int l, int d, int rolls)
    {
        if (n < l) return false;
        var delta = n - l;
        // With l = 3 and d = 2, levels 3, 5 and 7 give remainder 0 and level 4 gives 1. The case
        // for 0 avoids a division by zero and matches only n = l. The case for -1 needs no
        // division, since its remainder is 0 for all whole numbers, and int.MinValue % -1 can
        // throw.
        var r = d switch
        {
            0 => delta,
            -1 => 0,
            _ => delta % d,
        };
        return r == 0 && rolls == 0;
    }

    protected override void OnCreate()
    {
        // Everything below reads the injected fields, so they have to be filled first.
        ServiceLocator.Instance.ResolveInjection(this, "");
        _camera = Camera.Main;
        Physics2D.SimulationMode = SimulationMode2D.Script;
        // Without a remote configuration both values are 0. Level choices start at 1, so
        // ShouldShowInterstitial then gets a delta of at least 1 and answers false each time.
        _interstitialCharacterLevel = ReadRemoteInt(InterstitialCharacterLevelKey);
        _interstitialCharacterLevelDelta = ReadRemoteInt(InterstitialCharacterLevelDeltaKey);
        Background?.Randomize();
        if (_canvasManager != null && Canvas != null)
        {
            _canvasManager.PushCanvas(Canvas);
            _canvasPushed = true;
        }
        _analyticsManager?.TrackScene(this, ScreenName);
        // The handle keeps the subscription so that OnDestroy can end it with one Dispose.
        _handle.AddObserver(View.ObserverManager, new LevelObserver
        {
            CharacterHealthChanged = (health, maxHealth) =>
            {
                if (CharacterHealth == null) return;
                CharacterHealth.Health = health;
                CharacterHealth.MaxHealth = maxHealth;
            },
            LevelChanged = level =>
            {
                if (CharacterExp != null) CharacterExp.Level = level;
                // Only a step of exactly one opens a choice. After level 2, a report of 2 or of 0
                // still updates the label but stops here, so the same level is not rewarded twice.
                if (level != _characterLevel + 1) return;
                _characterLevel = level;
                LevelUp();
            },
            LevelProgressChanged = progress =>
            {
                if (CharacterExp != null) CharacterExp.Progress = progress;
            },
            ScoreChanged = () =>
            {
                UpdateScoreText();
                PopScore();
            },
            LevelFailing = () => IsPlaying = false,
            LevelFailed = () =>
            {
                // LevelFailing has already blocked touches by the time a revive is offered or the
                // run ends; only LevelRevived or a new LoadLevel allows them again.
                if (_revived) Fail();
                else OfferRevive();
            },
            LevelRevived = () => IsPlaying = true,
        });
    }

    protected override void OnUpdate() => _elapsed += Time.DeltaTime;

    // A remote value that is not a whole number must not stop the scene: it reads as 0, as without a remote configuration.
    private int ReadRemoteInt(string key)
    {
        if (_remoteConfigManager == null) return 0;
        try
        {
            return _remoteConfigManager.GetInt(key);
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException)
        {
            EngineConsole.Error($"Remote value \"{key}\" is not a whole number ({e.Message}); using 0");
            return 0;
        }
    }

    protected override void OnDestroy()
    {
        _scoreTween?.Kill();
        _handle.Dispose();
        if (_canvasPushed) _canvasManager?.PopCanvas();
    }

    private void OfferRevive()
    {
        _logManager?.Log();
        _analyticsManager?.LogEvent(new LevelEvent { Result = "try_to_revive" });
        // Set before the dialog opens, so the offer is used up whatever the player answers.
        _revived = true;
        var dialog = ReviveDialog.Show(DialogCanvas);
        dialog.TimeLimit = 7f;
        dialog.OnDidHide = result =>
        {
            switch (result)
            {
                case ReviveDialog.Result.Continue:
                    Revive();
                    break;
                case ReviveDialog.Result.Fail:
                    Fail();
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(result), string.Format(CultureInfo.InvariantCulture, "Invalid dialog result: {0}", result));
            }
        };
    }

    private void Revive()
    {
        _logManager?.Log();
        _analyticsManager?.LogEvent(new LevelEvent { Result = "revive" });
        _analyticsManager?.LogEvent(string.Format(CultureInfo.InvariantCulture, "conversion_level_revive_{0}", _level));
        // Touches stay blocked after this call until the view raises LevelRevived.
        View.Revive();
        ShowFullHealth();
    }

    private void Fail()
    {
        // Read once, so the log, the events, the best score and the dialog all carry the same
        // number.
        var score = Score;
        _logManager?.Log(string.Format(CultureInfo.InvariantCulture, "score = {0}", score));
        _analyticsManager?.LogEvent(new LevelFailedEvent { Result = "failed", Score = score, Duration = (int)(_elapsed * 1000f) });
        _analyticsManager?.LogEvent(string.Format(CultureInfo.InvariantCulture, "conversion_level_failed_{0}", score));
        IsPlaying = false;
        // No path below calls Resume for this hold, because both results lead to loading a scene.
        Pause();
        var levelManager = DialogUtils.Service(_levelManager);
        // The stored best can only rise here: a score of 12 against 20 keeps 20, and 25 against 20
        // stores 25.
        var best = Math.Max(score, levelManager.HighScore);
        levelManager.HighScore = best;
        var dialog = LevelFailedDialog.Show(DialogCanvas);
        dialog.Score = score;
        dialog.HighScore = best;
        dialog.OnDidHide = result =>
        {
            switch (result)
            {
                case LevelFailedDialog.Result.Reset:
                    ResetLevel().Forget();
                    break;
                case LevelFailedDialog.Result.Menu:
                    ReturnToMenu().Forget();
                    break;
                default:
                    throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Invalid dialog result: {0}", result), nameof(result));
            }
        };
    }

    private void LevelUp()
    {
        _logManager?.Log(string.Format(CultureInfo.InvariantCulture, "level = {0}", _characterLevel));
        Pause();
        // Counts the completed reroll ads of this one choice. Both local functions share it:
        // Reroll passes it to Generate, and Pick uses it to drop the interstitial after a watched
        // reroll.
        var rolls = 0;
        var abilityManager = View.EntityManager.AbilityManager;
        var dialog = SelectAbilityDialog.Show(DialogCanvas);
        dialog.Abilities = abilityManager.Generate(rolls, 3);
        dialog.ChangeButtonPressed = () => Reroll().Forget();
        dialog.OnDidHide = ability => Pick(ability).Forget();

        async Task Reroll()
        {
            var blocker = BlockDialog.Show(DialogCanvas);
            var (result, message) = await Ads.ShowRewardedAd();
            blocker.Hide();
            if (result == AdResult.Completed)
            {
                rolls += 1;
                dialog.Abilities = abilityManager.Generate(rolls, 3);
                return;
            }
            // Without a completed ad the offered abilities and the count stay as they are, so an
            // interstitial after the pick is still possible.
            InfoDialog.Show(DialogCanvas).Content = message ?? "";
        }

        async Task Pick(Ability ability)
        {
            if (ShouldShowInterstitial(_characterLevel, _interstitialCharacterLevel, _interstitialCharacterLevelDelta, rolls))
                await Ads.ShowInterstitialAd();
            // Applied while the hold from LevelUp is still in place. The world moves on only when
            // the countdown hides and calls Resume.
            abilityManager.Apply(ability);
            var countdown = TimeOutDialog.Show(DialogCanvas);
            countdown.TimeOut = 3f;
            countdown.OnDidHide = Resume;
        }
    }

    private async Task BuyHelmet()
    {
        var blocker = BlockDialog.Show(DialogCanvas);
        var (result, message) = await Ads.ShowRewardedAd();
        // The blocker goes on both outcomes, before any message opens; otherwise it would go on
        // taking the presses.
        blocker.Hide();
        if (result == AdResult.Completed)
        {
            View.EquipHelmet();
            Resume();
            return;
        }
        var info = InfoDialog.Show(DialogCanvas);
        info.Content = message ?? "";
        // The hold lasts until the player has closed the message, so play does not go on behind
        // it.
        info.DidHideCallback = Resume;
    }

    private async Task ResetLevel()
    {
        // Copied before the first await, so the number passed to the new scene does not depend on
        // this component after the load.
        var level = _level;
        var layer = TransitionLayer.Instance;
        // a newer fade took over: its flow makes the change
        if (!await layer.FadeIn(0.5f)) return;
        // A run that ends with a score of 0 goes on without an interstitial.
        if (Score > 0) await Ads.ShowInterstitialAd();
        var scene = await DialogUtils.Service(_sceneLoader).LoadScene<LevelScene>(SceneName);
        // Loading the scene does not start play; this call does, and it comes before the fade-out
        // uncovers the level.
        scene.LoadLevel(level);
        await layer.FadeOut(0.5f);
    }

    private async Task ReturnToMenu()
    {
        var layer = TransitionLayer.Instance;
        // a newer fade took over: its flow makes the change
        if (!await layer.FadeIn(0.5f)) return;
        if (Score > 0) await Ads.ShowInterstitialAd();
        // Read before the load, while this scene's background is still there, so the menu can show
        // the same picture.
        var backgroundIndex = BackgroundIndex;
        var menu = await DialogUtils.Service(_sceneLoader).LoadScene<MenuScene>(MenuScene.SceneName);
        menu.BackgroundIndex = backgroundIndex;
        await layer.FadeOut(0.5f);
    }

    private void Pause()
    {
        _pauseHolders++;
        View.IsPaused = true;
    }

    private void Resume()
    {
        // With two holders the first Resume leaves 1 and the view stays paused; the second leaves
        // 0 and frees it. The check keeps an extra Resume from going below 0, which would swallow
        // a later Pause.
        if (_pauseHolders > 0) _pauseHolders--;
        View.IsPaused = _pauseHolders > 0;
    }

    private void ShowFullHealth()
    {
        if (CharacterHealth == null) return;
        // Health 1 over maximum 1 draws a full bar without knowing the real figures, which replace
        // these at the next CharacterHealthChanged.
        CharacterHealth.MaxHealth = 1f;
        CharacterHealth.Health = 1f;
    }

    private void UpdateScoreText()
    {
        if (ScoreText != null) ScoreText.Text = string.Format(CultureInfo.InvariantCulture, "Score: {0}", Score);
    }

    private void PopScore()
    {
        if (ScoreText == null) return;
        var score = ScoreText.Transform;
        // Starts each pop from normal size; the label then grows to 1.2 and shrinks back, 0.2
        // seconds each way.
        score.LocalScale = Vector3.One;
        _scoreTween = Tween.Sequence()
            .Append(score.TweenScale(1.2f, 0.2f).SetEase(Ease.OutBack))
            .Append(score.TweenScale(1f, 0.2f).SetEase(Ease.InBack));
    }

    private Vector2 ToWorld(Vector2 screen)
    {
        var camera = _camera ?? throw new InvalidOperationException(Name + " has no camera");
        // The play field is flat, so the screen point goes in with depth 0 and the resulting Z is
        // dropped.
        var world = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(world.X, world.Y);
    }
}
