using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Corvane;

/// <summary>
/// The reusable behaviour of a framework dialog template, placed beside the dialog. When the copy is created it
/// fills its services from the shared registry, reports the dialog's show and hide to the dialog manager's
/// observers, and wires its modules in order: a zoom for the dialog, answer buttons, callback buttons and the
/// sound, music and vibration toggles. Presses while the dialog is not shown do nothing.
/// </summary>
[ComponentMenu("Corvane/Dialog Helper")]
public sealed class DialogHelper : Component
{
    /// <summary>The button name reported for each answer.</summary>
    public static readonly IReadOnlyDictionary<DialogResult, string> ResultNames = new Dictionary<DialogResult, string>
    {
        [DialogResult.Close] = "close",
        [DialogResult.Play] = "play",
        [DialogResult.Continue] = "continue",
        [DialogResult.Next] = "next",
        [DialogResult.Restart] = "restart",
        [DialogResult.Back] = "back",
        [DialogResult.Ads] = "ads",
        [DialogResult.Buy] = "buy",
        [DialogResult.TimeOut] = "time_out",
    };

    /// <summary>The resource path of each button animation controller.</summary>
    public static readonly IReadOnlyDictionary<ButtonAnimation, string> AnimationPaths = new Dictionary<ButtonAnimation, string>
    {
        [ButtonAnimation.ZoomIn] = "CV/Animations/Button/button_zoom_in",
        [ButtonAnimation.ZoomOut] = "CV/Animations/Button/button_zoom_out",
    };

    [Inject] private IAudioManager? _audioManager = null;
    [Inject] private IDialogManager? _dialogManager = null;
    [Inject] private IVibrationManager? _vibrationManager = null;
    private IDialog<DialogResult>? _dialog;

    /// <summary>A module of the helper's list; set up in the template.</summary>
    public interface IModule
    {
    }

    /// <summary>Animates the dialog on <see cref="Layer"/>.</summary>
    public sealed class DialogModule : IModule
    {
        public Transform? Layer { get; set; }

        public DialogAnimation Animation { get; set; }

        public float Duration { get; set; }
    }

    /// <summary>Hides the dialog with <see cref="Result"/>, reported by its name first.</summary>
    public sealed class ButtonModule : IModule
    {
        public Button? Button { get; set; }

        public ButtonAnimation Animation { get; set; }

        public DialogResult Result { get; set; }
    }

    /// <summary>Runs <see cref="Callback"/> and leaves the dialog shown; nothing is reported.</summary>
    public sealed class CallbackButtonModule : IModule
    {
        public Button? Button { get; set; }

        public ButtonAnimation Animation { get; set; }

        public UIEvent Callback { get; } = new();
    }

    /// <summary>A switch toggled by a button, with a layer shown while it is on and one shown while it is off.</summary>
    public abstract class ToggleModule : IModule
    {
        public Button? Button { get; set; }

        public ButtonAnimation Animation { get; set; }

        public GameObject? EnabledLayer { get; set; }

        public GameObject? DisabledLayer { get; set; }
    }

    /// <summary>Toggles the audio service's sound switch.</summary>
    public sealed class SoundModule : ToggleModule
    {
    }

    /// <summary>Toggles the audio service's music switch.</summary>
    public sealed class MusicModule : ToggleModule
    {
    }

    /// <summary>Toggles the vibration switch.</summary>
    public sealed class VibrationModule : ToggleModule
    {
    }

    /// <summary>The name reported with every event of this dialog; set in the template.</summary>
    public string DialogName { get; set; } = "";

    /// <summary>The modules, wired in order; empty entries are skipped.</summary>
    public List<IModule?> Modules { get; } = new();

    private IDialog<DialogResult> Dialog => _dialog ?? throw new InvalidOperationException(Name + " has no dialog with answers");

    private IDialogManager DialogManager => _dialogManager ?? throw new InvalidOperationException("No dialog manager is registered");

    private IAudioManager AudioManager => _audioManager ?? throw new InvalidOperationException("No audio manager is registered");

    private IVibrationManager VibrationManager => _vibrationManager ?? throw new InvalidOperationException("No vibration manager is registered");

    protected override void OnCreate()
    {
        ServiceLocator.Instance.ResolveInjection(this, "");
        _dialog = GetComponent<IDialog<DialogResult>>();
        var dialog = Dialog;
        dialog.AddObserver(new DialogObserver
        {
            OnWillShow = () => DialogManager.DispatchEvent(o => o.OnDialogWillShow?.Invoke(dialog, DialogName)),
            OnDidHide = () => DialogManager.DispatchEvent(o => o.OnDialogDidHide?.Invoke(dialog, DialogName)),
        });
        foreach (var module in Modules)
        {
            switch (module)
            {
                case DialogModule m:
                    WireDialog(m);
                    break;
                case ButtonModule m:
                    WireButton(m);
                    break;
                case CallbackButtonModule m:
                    WireCallbackButton(m);
                    break;
                case SoundModule m:
                    WireToggle(m, "sound", () => AudioManager.IsSoundEnabled, on => AudioManager.IsSoundEnabled = on);
                    break;
                case MusicModule m:
                    WireToggle(m, "music", () => AudioManager.IsMusicEnabled, on => AudioManager.IsMusicEnabled = on);
                    break;
                case VibrationModule m:
                    WireToggle(m, "vibration", () => VibrationManager.IsVibrationEnabled, on => VibrationManager.IsVibrationEnabled = on);
                    break;
            }
        }
    }

    private void WireDialog(DialogModule module)
    {
        if (module.Animation != DialogAnimation.Zoom) return;
        Dialog.AddZoomTransition(Required(module.Layer, "layer"), module.Duration, 0.01f);
    }

    private void WireButton(ButtonModule module)
    {
        var button = Required(module.Button, "button");
        UpdateButtonAnimation(button, module.Animation);
        var result = module.Result;
        button.OnClick.AddListener(() => Answer(result).Forget());
    }

    private async Task Answer(DialogResult result)
    {
        var dialog = Dialog;
        if (!dialog.IsActive) return;
        DialogManager.DispatchEvent(o => o.OnButtonClicked?.Invoke(dialog, DialogName, ResultNames[result]));
        await dialog.Hide(result);
    }

    private void WireCallbackButton(CallbackButtonModule module)
    {
        var button = Required(module.Button, "button");
        UpdateButtonAnimation(button, module.Animation);
        button.OnClick.AddListener(() =>
        {
            if (Dialog.IsActive) module.Callback.Invoke();
        });
    }

    private void WireToggle(ToggleModule module, string buttonName, Func<bool> isOn, Action<bool> set)
    {
        var button = Required(module.Button, "button");
        UpdateButtonAnimation(button, module.Animation);
        RefreshLayers(module, isOn());
        button.OnClick.AddListener(() =>
        {
            var dialog = Dialog;
            if (!dialog.IsActive) return;
            DialogManager.DispatchEvent(o => o.OnButtonClicked?.Invoke(dialog, DialogName, buttonName));
            set(!isOn());
            RefreshLayers(module, isOn());
        });
    }

    private static void RefreshLayers(ToggleModule module, bool isOn)
    {
        module.EnabledLayer?.SetActive(isOn);
        module.DisabledLayer?.SetActive(!isOn);
    }

    /// <summary>Lets the button show its states through the animation controller of <paramref name="animation"/>.</summary>
    private static void UpdateButtonAnimation(Button button, ButtonAnimation animation)
    {
        button.Transition = SelectableTransition.Animation;
        var animator = button.GameObject.AddComponent<Animator>();
        animator.Controller = Resources.Load<AnimatorController>(AnimationPaths[animation]);
    }

    private T Required<T>(T? value, string what) where T : class =>
        value ?? throw new InvalidOperationException($"A module of {Name} has no {what}");
}
