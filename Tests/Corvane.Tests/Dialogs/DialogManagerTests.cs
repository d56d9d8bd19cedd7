/*
 * Checks the dialog manager together with its dialogs, their helper modules and the zoom
 * transition. The constructor builds a manager from two templates, registers it with an audio and
 * a vibration double in the shared locator, adds an observer that writes events as short lines
 * into _reports, and pushes a canvas to hold the dialogs. Tests then create a dialog, press
 * buttons, let frames pass and compare the lines, the dialog state or the doubles. Showing and
 * hiding are animated, so a test must await them or advance the engine before it looks at the
 * outcome.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Corvane.Internal;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Corvane.Tests.Dialogs;

public sealed class DialogManagerTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly CanvasManager _canvases = new();
    /// <summary>
    /// Event lines in order of arrival. Tests compare whole lists, so an extra or misplaced event
    /// fails them.
    /// </summary>
    private readonly List<string> _reports = new();
    /// <summary>
    /// Sound starts on, so the first press of the sound button turns it off.
    /// </summary>
    private readonly NullAudioManager _audio = new() { IsSoundEnabled = true };
    private readonly SwitchOnly _vibration = new();
    private readonly DialogManager _manager;
    private readonly Canvas _canvas;
    /// <summary>
    /// Raised by the Help callback that PauseTemplate wires up.
    /// </summary>
    private int _callbacks;

    public DialogManagerTests()
    {
        // Has to come before Resources.Load below, which finds the info dialog's template by its
        // path.
        FrameworkResources.Register(_engine.Host.Resources);
        var config = new ScriptableDialogManagerConfigImpl
        {
            DialogTemplates =
            {
                DialogTemplate.Of<InfoDialog>(Resources.Load<Template>(FrameworkResources.InfoDialogPath)!),
                DialogTemplate.Of<PauseDialog>(PauseTemplate()),
            },
        };
        // Goes through the configuration's initializer, with the canvas manager as the one
        // dependency in the array.
        _manager = (DialogManager)config.CreateInitializer(new object[] { _canvases }).Instance;
        ServiceLocator.Instance.Provide(typeof(IDialogManager), _manager);
        ServiceLocator.Instance.Provide(typeof(IAudioManager), _audio);
        ServiceLocator.Instance.Provide(typeof(IVibrationManager), _vibration);
        // The hide line reads the result through IDialog<DialogResult>, so a dialog with another
        // result type would fail the cast here.
        _manager.AddObserver(new DialogManagerObserver
        {
            OnButtonClicked = (dialog, name, button) => _reports.Add($"{name} clicked {button}"),
            OnDialogWillShow = (dialog, name) => _reports.Add($"{name} will show"),
            OnDialogDidHide = (dialog, name) => _reports.Add($"{name} did hide with {((IDialog<DialogResult>)dialog).Result}"),
        });
        _canvas = GameObject.Create<RectTransform>("Scene Canvas").AddComponent<Canvas>();
        // New dialogs go under the canvas on top of this stack; with an empty stack, creating one
        // throws.
        _canvases.PushCanvas(_canvas);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// PauseTemplate fills these fields when it builds a copy; null! only quiets the compiler until
    /// then.
    /// </summary>
    public sealed class PauseDialog : Dialog<DialogResult>
    {
        public Button Continue = null!;
        public Button Close = null!;
        public Button Sound = null!;
        public Button Vibration = null!;
        public Button Help = null!;
        public GameObject SoundOn = null!;
        public GameObject SoundOff = null!;
        public RectTransform Panel = null!;
    }

    /// <summary>
    /// Keeps the switch and ignores the vibration itself, because the tests look only at the flag.
    /// </summary>
    private sealed class SwitchOnly : IVibrationManager
    {
        public bool IsVibrationEnabled { get; set; } = true;

        public void Vibrate(float duration, int amplitude) { }
    }

    /// <summary>
    /// An instance method, because the Help callback raises this test's own _callbacks. Copies made
    /// from the template all add to that one counter.
    /// </summary>
    private Template PauseTemplate() => new("PauseDialog", () =>
    {
        var root = RectTransform.Create("PauseDialog").Stretch().GameObject;
        var dialog = root.AddComponent<PauseDialog>();
        dialog.Panel = RectTransform.Create("Panel", root.Transform);
        Button NewButton(string name) => RectTransform.Create(name, dialog.Panel).GameObject.AddComponent<Button>();
        dialog.Continue = NewButton("Continue");
        dialog.Close = NewButton("Close");
        dialog.Sound = NewButton("Sound");
        dialog.Vibration = NewButton("Vibration");
        dialog.Help = NewButton("Help");
        // Both layers hang under the sound button; the sound module shows one and hides the other
        // to match the switch.
        dialog.SoundOn = new GameObject("On");
        dialog.SoundOn.Transform.SetParent(dialog.Sound.Transform);
        dialog.SoundOff = new GameObject("Off");
        dialog.SoundOff.Transform.SetParent(dialog.Sound.Transform);
        var helper = root.AddComponent<DialogHelper>();
        // This name opens the dialog's reports, as in "pause clicked continue".
        helper.DialogName = "pause";
        var help = new DialogHelper.CallbackButtonModule { Button = dialog.Help };
        help.Callback.AddListener(() => _callbacks++);
        // The panel is the layer that zooms, not the root, so the scale checks below read
        // Panel.LocalScale.
        helper.Modules.Add(new DialogHelper.DialogModule { Layer = dialog.Panel, Duration = 0.2f });
        // An empty slot in the list. The helper has to skip it, or the tests that create this
        // dialog would fail.
        helper.Modules.Add(null);
        // No animation is set, so this button shows the module's default, which a test below
        // expects to be zooming in.
        helper.Modules.Add(new DialogHelper.ButtonModule { Button = dialog.Continue, Result = DialogResult.Continue });
        helper.Modules.Add(new DialogHelper.ButtonModule { Button = dialog.Close, Animation = ButtonAnimation.ZoomOut, Result = DialogResult.Close });
        helper.Modules.Add(new DialogHelper.SoundModule { Button = dialog.Sound, EnabledLayer = dialog.SoundOn, DisabledLayer = dialog.SoundOff });
        helper.Modules.Add(new DialogHelper.VibrationModule { Button = dialog.Vibration });
        helper.Modules.Add(help);
        return root;
    });

    /// <summary>
    /// Awaiting Show matters, because presses are ignored until the zoom is over. The reports are
    /// cleared so that a test sees only what its own presses cause.
    /// </summary>
    private PauseDialog ShownPause()
    {
        var dialog = _manager.CreateDialog<PauseDialog>();
        _engine.Await(dialog.Show());
        _reports.Clear();
        return dialog;
    }

    /// <summary>
    /// The canvas is chosen at the moment of the request: the first dialog stays under the scene
    /// canvas, while the second lands under the one pushed in between. A copy is inactive until it
    /// is shown.
    /// </summary>
    [Fact]
    public void Each_request_makes_a_new_hidden_copy_under_the_canvas_on_top()
    {
        var first = _manager.CreateDialog<InfoDialog>();
        var top = GameObject.Create<RectTransform>("Top Canvas").AddComponent<Canvas>();
        _canvases.PushCanvas(top);
        var second = _manager.CreateDialog<InfoDialog>();

        Assert.NotSame(first, second);
        Assert.Same(_canvas.Transform, first.Transform.Parent);
        Assert.Same(top.Transform, second.Transform.Parent);
        Assert.False(second.IsActive);
        Assert.Equal("", second.ContentText!.Text);
    }

    [Fact]
    public void Requests_for_an_unlisted_type_or_with_no_canvas_fail_before_anything_is_made()
    {
        Assert.Throws<KeyNotFoundException>(() => _manager.CreateDialog(typeof(Dialog<DialogResult>)));
        // The type requested next is listed, so the missing canvas is the one reason left for it
        // to fail.
        _canvases.PopCanvas();
        Assert.Throws<InvalidOperationException>(() => _manager.CreateDialog<InfoDialog>());
        Assert.Empty(_canvas.GetComponentsInChildren<IDialog>());
    }

    /// <summary>
    /// Dialogs are found by their type, so a second template for the same type is refused at
    /// construction and does not wait for the first request.
    /// </summary>
    [Fact]
    public void Two_templates_of_one_type_fail_the_construction()
    {
        var template = PauseTemplate();
        var config = new ScriptableDialogManagerConfigImpl { DialogTemplates = { DialogTemplate.Of<PauseDialog>(template), DialogTemplate.Of<PauseDialog>(template) } };

        Assert.Throws<ArgumentException>(() => new DialogManager(_canvases, config));
    }

    /// <summary>
    /// In the matching row nothing may be thrown; in the other the message must name the template,
    /// the type it makes and the type declared.
    /// </summary>
    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "Template PauseDialog makes PauseDialog, not InfoDialog (Parameter 'config')")]
    public void A_template_is_checked_for_its_declared_dialog_when_the_manager_is_built_and_leaves_nothing_behind(bool mismatched, string? error)
    {
        var created = 0;
        // Wraps the pause template and adds a probe, so the counter tells whether the check let
        // creation hooks run.
        var template = new Template("PauseDialog", () =>
        {
            var root = PauseTemplate().Instantiate();
            root.AddComponent<CreationProbe>().OnCreated = () => created++;
            return root;
        });
        var declared = mismatched ? DialogTemplate.Of<InfoDialog>(template) : DialogTemplate.Of<PauseDialog>(template);
        // Counted before the manager is built, so a copy left behind by the check would raise the
        // later number.
        var roots = _engine.Host.RootObjects.Count;

        var thrown = Record.Exception(() => new DialogManager(_canvases, new ScriptableDialogManagerConfigImpl { DialogTemplates = { declared } }));
        // A frame passes so that an object only marked for destruction can go before the roots are
        // counted.
        _engine.Frame();

        // Without an exception both sides are null, so one assertion serves both rows.
        Assert.Equal(error, thrown?.Message);
        Assert.Equal(0, created);
        Assert.Equal(roots, _engine.Host.RootObjects.Count);
        Assert.Empty(_canvas.GetComponentsInChildren<IDialog>(includeInactive: true));
    }

    private sealed class CreationProbe : Component
    {
        public Action? OnCreated { get; set; }

        protected override void OnCreate() => OnCreated?.Invoke();
    }

    /// <summary>
    /// The click is reported within the press, but the hide only once the zoom out has ended, so
    /// frames have to run before the second line arrives.
    /// </summary>
    [Fact]
    public void An_answer_button_reports_its_name_then_hides_the_dialog_with_its_answer()
    {
        var dialog = ShownPause();

        dialog.Continue.OnClick.Invoke();
        Assert.Equal(new[] { "pause clicked continue" }, _reports);
        _engine.RunUntil(() => _reports.Count == 2);

        Assert.Equal("pause did hide with Continue", _reports[1]);
        _engine.Frame();
        Assert.True(dialog.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Close and Sound are pressed during the zoom in and again during the zoom out, with one press
    /// of Continue in between. Only Continue may count.
    /// </summary>
    [Fact]
    public void Presses_while_the_dialog_zooms_in_or_out_do_nothing()
    {
        var dialog = _manager.CreateDialog<PauseDialog>();
        var show = dialog.Show();
        Assert.Equal(new[] { "pause will show" }, _reports);

        dialog.Close.OnClick.Invoke();
        dialog.Sound.OnClick.Invoke();
        _engine.Await(show);
        dialog.Continue.OnClick.Invoke();
        // Lets the hide get under way, so the next two presses fall into the zoom out.
        _engine.Frame();
        dialog.Close.OnClick.Invoke();
        dialog.Sound.OnClick.Invoke();
        _engine.RunUntil(() => dialog.GameObject.IsDestroyed);

        // A sound press that got through would add a line of its own, and a second answer would
        // change or repeat the hide line.
        Assert.Equal(new[] { "pause will show", "pause clicked continue", "pause did hide with Continue" }, _reports);
        Assert.True(_audio.IsSoundEnabled);
    }

    [Fact]
    public void The_zoom_starts_each_show_from_a_hundredth_reaches_full_size_and_shrinks_back_on_hide()
    {
        var dialog = _manager.CreateDialog<PauseDialog>();
        var scales = new List<Vector3>();
        // For the first scale to be 0.01, the zoom must have shrunk the panel before this observer
        // hears of the show.
        dialog.AddObserver(new DialogObserver
        {
            OnWillShow = () => scales.Add(dialog.Panel.LocalScale),
            OnDidHide = () => scales.Add(dialog.Panel.LocalScale),
        });

        _engine.Await(dialog.Show());
        var shown = dialog.Panel.LocalScale;
        _engine.Await(dialog.Hide(DialogResult.Close));

        Assert.Equal(new Vector3(0.01f), scales[0]);
        // Animated scales end near their target, so they are compared within 1e-5. The starting
        // scale is set directly and must match exactly.
        Assert.True(Vector3.Distance(Vector3.One, shown) < 1e-5f, $"shown at {shown}");
        Assert.True(Vector3.Distance(new Vector3(0.01f), scales[1]) < 1e-5f, $"hidden at {scales[1]}");
    }

    [Fact]
    public void The_dialog_manager_hears_of_the_show_before_the_zoom_snaps_the_card_small()
    {
        var dialog = _manager.CreateDialog<PauseDialog>();
        // A scale that is neither 0.01 nor 1, so the reported value shows whether the zoom had
        // already touched the panel.
        dialog.Panel.LocalScale = new Vector3(0.5f);
        var scaleWhenReported = Vector3.Zero;
        _manager.AddObserver(new DialogManagerObserver { OnDialogWillShow = (_, _) => scaleWhenReported = dialog.Panel.LocalScale });

        // Not awaited: the report and the snap to 0.01 both happen before Show returns.
        dialog.Show();

        Assert.Equal(new Vector3(0.5f), scaleWhenReported);
        Assert.Equal(new Vector3(0.01f), dialog.Panel.LocalScale);
    }

    [Fact]
    public void The_zoom_observer_is_released_after_the_hide()
    {
        var dialog = new GameObject("Dialog").AddComponent<PauseDialog>();
        var layer = new GameObject("Layer").Transform;
        // Adds the transition straight to a dialog that has no helper and does not come from the
        // manager, so any observer found later would be the transition's.
        dialog.AddZoomTransition(layer, 0.1f, 0.5f);
        var observers = 0;

        _engine.Await(dialog.Show());
        _engine.Await(dialog.Hide());
        // The delegate runs once for each observer still attached, so a count of 0 means that none
        // is left.
        dialog.DispatchEvent(_ => observers++);

        Assert.Equal(0, observers);
    }

    [Fact]
    public void The_sound_toggle_reports_first_then_flips_the_switch_and_its_layers()
    {
        var dialog = _manager.CreateDialog<PauseDialog>();
        // The layers match the switch as soon as the dialog is created, before it is shown.
        Assert.True(dialog.SoundOn.ActiveSelf);
        Assert.False(dialog.SoundOff.ActiveSelf);
        _engine.Await(dialog.Show());
        _reports.Clear();
        var soundAtReport = new List<bool>();
        // Records the flag as it stands during the report. It is still true there and false right
        // after the press, which fixes the order of report first, flip second.
        _manager.AddObserver(new DialogManagerObserver { OnButtonClicked = (_, _, _) => soundAtReport.Add(_audio.IsSoundEnabled) });

        dialog.Sound.OnClick.Invoke();
        Assert.Equal(new[] { "pause clicked sound" }, _reports);
        Assert.Equal(new[] { true }, soundAtReport);
        Assert.False(_audio.IsSoundEnabled);
        Assert.False(dialog.SoundOn.ActiveSelf);
        Assert.True(dialog.SoundOff.ActiveSelf);

        dialog.Sound.OnClick.Invoke();
        Assert.True(_audio.IsSoundEnabled);
        Assert.True(dialog.SoundOn.ActiveSelf);
        Assert.False(dialog.SoundOff.ActiveSelf);

        // This module is given no layers and has to work without them. As with sound, a press
        // leaves the dialog open.
        dialog.Vibration.OnClick.Invoke();
        Assert.False(_vibration.IsVibrationEnabled);
        Assert.Equal("pause clicked vibration", _reports[^1]);
        Assert.True(dialog.IsActive);
    }

    [Fact]
    public void A_callback_button_runs_its_callback_on_each_press_and_never_hides_or_reports()
    {
        var dialog = ShownPause();

        dialog.Help.OnClick.Invoke();
        dialog.Help.OnClick.Invoke();
        // Twenty frames give a hide time to show, had a press started one.
        _engine.Frames(20);

        Assert.Equal(2, _callbacks);
        Assert.True(dialog.IsActive);
        Assert.Empty(_reports);
    }

    [Fact]
    public void Buttons_get_the_animation_controller_of_their_module()
    {
        var dialog = _manager.CreateDialog<PauseDialog>();

        Assert.Equal("button_zoom_in", dialog.Continue.GetComponent<Engine.Animation.Animator>()!.Controller!.Name);
        Assert.Equal("button_zoom_out", dialog.Close.GetComponent<Engine.Animation.Animator>()!.Controller!.Name);
        // The button must also be set to animate its states, otherwise an animator on it would not
        // be driven by presses.
        Assert.Equal(SelectableTransition.Animation, dialog.Close.Transition);
    }

    /// <summary>
    /// The task stays open for as long as the dialog is up, and true means that the dialog was
    /// closed with its button.
    /// </summary>
    [Fact]
    public void The_info_dialog_shows_the_message_and_completes_only_after_its_close_button_is_pressed()
    {
        var shown = _manager.ShowInfoDialog("Ad not available");
        // Long enough for the zoom in to end, since a press during it would be ignored.
        _engine.Advance(0.5f);
        var dialog = _canvas.GetComponentInChildren<InfoDialog>()!;

        Assert.True(dialog.IsActive);
        Assert.Equal("Ad not available", dialog.ContentText!.Text);
        // Two more seconds without input show that the dialog does not close on a timer.
        _engine.Advance(2f);
        Assert.False(shown.IsCompleted);

        // Single also checks that the dialog has exactly one button. Pressing at its centre
        // through the input system, not through OnClick, tests that the button can really be hit
        // on screen.
        var button = dialog.GetComponentsInChildren<Button>().Single();
        var center = button.GetComponent<Image>()!.RectTransform!.WorldRect.Center;
        _engine.Input.Press(center);
        // The frame between press and release lets the engine see them as two events.
        _engine.Frame();
        _engine.Input.Release();
        Assert.True(_engine.Await(shown));

        Assert.Equal(new[] { "info will show", "info clicked close", "info did hide with Close" }, _reports);
        Assert.Empty(_engine.Errors);
    }

    /// <summary>
    /// 0.1 falls within the zoom in and 0.5 after it, so the dialog is destroyed once while
    /// animating and once at rest.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    public void The_info_dialog_ends_with_false_when_a_scene_change_destroys_it_while_showing_or_shown(float shownFor)
    {
        _engine.Host.Scenes.Register("Next", () => new GameObject("Next Root"));
        var shown = _manager.ShowInfoDialog("Ad not available");
        _engine.Advance(shownFor);
        var dialog = _canvas.GetComponentInChildren<InfoDialog>()!;

        var load = Scenes.LoadAsync("Next");

        // The frame limit turns a task that would never end into a failure. False tells the caller
        // that the dialog went away without being answered.
        Assert.False(_engine.Await(shown, maxFrames: 30));
        Assert.True(load.IsCompletedSuccessfully);
        Assert.True(dialog.GameObject.IsDestroyed);
        // Destruction is not reported as a hide, so the show line stays alone.
        Assert.Equal(new[] { "info will show" }, _reports);
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void The_info_dialog_refreshes_its_text_only_on_a_new_message_and_shows_nothing_for_none()
    {
        var dialog = _manager.CreateDialog<InfoDialog>();
        var text = dialog.ContentText!;

        dialog.Content = "Try again later";
        Assert.Equal("Try again later", text.Text);
        // Changes the label behind the dialog's back, so that writing the same message again would
        // be noticed.
        text.Text = "changed elsewhere";
        dialog.Content = "Try again later";
        Assert.Equal("changed elsewhere", text.Text);

        // Null counts as a new message and clears the label, replacing the text set from outside.
        dialog.Content = null;
        Assert.Equal("", text.Text);
    }

    [Fact]
    public void The_info_dialog_needs_a_message()
    {
        // GetResult makes the check work whether the null is refused at the call or through the
        // returned task, and it rethrows the exception itself instead of an AggregateException.
        Assert.Throws<ArgumentNullException>(() => _manager.ShowInfoDialog(null!).GetAwaiter().GetResult());
    }
}
