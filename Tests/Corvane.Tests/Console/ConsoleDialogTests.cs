/*
 * Checks the hidden console from the press trigger to the commands in its dialog. The constructor
 * registers analytics, platform and console with the service locator and creates the canvas.
 * Trigger then makes the pressable view, PressAt sends it presses at chosen times, and Dialogs
 * collects what was opened under the canvas. Device id and platform have to be set before Trigger,
 * because the view reads the id when it is made.
 */
using System;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using Corvane.Internal;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Corvane.Tests.Console;

public sealed class ConsoleDialogTests : IDisposable
{
    private const string DeviceId = "3f2504e0-4f89-41d3-9a0c-0305e82c3301";

    private readonly TestEngine _engine = new();
    private readonly CountingAnalytics _analytics = new();
    private readonly FakePlatform _platform = new();
    private readonly ConsoleManager _console;
    private readonly Canvas _canvas;
    /// <summary>
    /// Time of the latest press in seconds, kept between PressAt calls so that a test can continue
    /// the same timeline.
    /// </summary>
    private double _time;

    public ConsoleDialogTests()
    {
        // These three commands fill rows 0 to 2 in this order, so the first one a test adds with
        // AddCommand lands in row 3.
        _console = new ConsoleManager(new ScriptableConsoleManagerConfig
        {
            CommandAssets = new ScriptableConsoleCommandConfig[]
            {
                new ConsoleCommandConfigAddBalance { Item = Economy.EconomyAssets.StoreItem("coins"), Amount = 100 },
                new ConsoleCommandConfigOpenInspector(),
                new ConsoleCommandConfigUnlockLevels { Mode = new ScriptableLevelModeConfig { Mode = "classic" } },
            },
        });
        ServiceLocator.Instance.Provide(typeof(IAnalyticsManager), _analytics);
        ServiceLocator.Instance.Provide(typeof(IPlatformManager), _platform);
        ServiceLocator.Instance.Provide(typeof(IConsoleManager), _console);
        var canvas = RectTransform.Create("Canvas");
        canvas.Size = new Vector2(1080, 1920);
        _canvas = canvas.GameObject.AddComponent<Canvas>();
    }

    public void Dispose() => _engine.Dispose();

    private ConsoleManagerView Trigger(string[]? whitelist = null)
    {
        var view = RectTransform.Create("Hidden spot", _canvas.Transform).GameObject.AddComponent<ConsoleManagerView>();
        view.DialogTemplate = ConsoleDialogTemplate.Create();
        view.WhitelistedIds = whitelist ?? Array.Empty<string>();
        return view;
    }

    /// <summary>
    /// Times are absolute, and the engine is advanced by the difference from the last press.
    /// Pressing at 0.2 and then at 1.0 runs one frame of 0.8 seconds; a time that is not later runs
    /// no frame.
    /// </summary>
    private void PressAt(ConsoleManagerView view, params double[] times)
    {
        foreach (var time in times)
        {
            if (time > _time) _engine.Frame((float)(time - _time));
            _time = time;
            view.OnPressed();
        }
    }

    /// <summary>
    /// Looks at direct children in sibling order, so the oldest dialog comes first. The trigger is
    /// a child as well, but it has no dialog component and is filtered out.
    /// </summary>
    private ConsoleDialog[] Dialogs() => _canvas.Transform.Children.Select(c => c.GameObject.GetComponent<ConsoleDialog>()).OfType<ConsoleDialog>().ToArray();

    /// <summary>
    /// The last three presses must span strictly less than three seconds: 0 to 2.9 opens, 0 to 3.0
    /// does not. The window slides, so with a further press at 3.5 the presses at 1.0, 3.0 and 3.5
    /// open it. An opening uses up its presses, which is why five quick ones open one dialog and
    /// six open two.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.0, 1.0, 2.9 }, 1)]
    [InlineData(new[] { 0.0, 1.0, 3.0 }, 0)]
    [InlineData(new[] { 0.0, 1.0, 3.0, 3.5 }, 1)]
    [InlineData(new[] { 0.0, 0.5, 3.5 }, 0)]
    [InlineData(new[] { 0.0, 0.5, 3.5, 4.0, 4.2 }, 1)]
    [InlineData(new[] { 0.0, 0.1, 0.2, 0.3, 0.4 }, 1)]
    [InlineData(new[] { 0.0, 0.1, 0.2, 0.3, 0.4, 0.5 }, 2)]
    public void Three_presses_within_three_seconds_open_the_console_on_an_allowed_device(double[] presses, int openings)
    {
        Application.Platform = RuntimePlatform.Android;
        _platform.AdvertisingId = DeviceId;
        var view = Trigger(new[] { "00000000-0000-0000-0000-000000000000", DeviceId });

        PressAt(view, presses);

        Assert.Equal(openings, Dialogs().Length);
        Assert.Equal(openings, _analytics.DisableCount);
        Assert.All(Dialogs(), dialog => Assert.True(dialog.IsActive));
    }

    /// <summary>
    /// The cases are no id, a different id, and the listed id in upper case, which shows that the
    /// comparison is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("9b2f6c1e-0000-4000-8000-000000000000")]
    [InlineData("3F2504E0-4F89-41D3-9A0C-0305E82C3301")]
    public void A_device_whose_id_is_not_on_the_list_never_opens_the_console(string? id)
    {
        Application.Platform = RuntimePlatform.Android;
        _platform.AdvertisingId = id;
        var view = Trigger(new[] { DeviceId });

        PressAt(view, 0.0, 0.1, 0.2, 0.3, 0.4, 0.5, 0.6);

        Assert.Empty(Dialogs());
        Assert.Equal(0, _analytics.DisableCount);
    }

    [Fact]
    public void The_device_id_is_read_once_when_the_trigger_is_made()
    {
        Application.Platform = RuntimePlatform.Android;
        var view = Trigger(new[] { DeviceId });
        // The id becomes a listed one only after the view exists, so the presses below still count
        // as coming from an unknown device.
        _platform.AdvertisingId = DeviceId;

        PressAt(view, 0.0, 0.1, 0.2);

        Assert.Empty(Dialogs());
    }

    [Fact]
    public void The_editor_opens_the_console_without_consulting_the_list()
    {
        // The whitelist is empty here, so a check against it would refuse the presses.
        var view = Trigger();

        PressAt(view, 0.0, 0.1, 0.2);

        Assert.Single(Dialogs());
    }

    [Fact]
    public void The_dialog_shows_one_row_per_command_hides_the_rest_and_sizes_itself()
    {
        PressAt(Trigger(), 0.0, 0.1, 0.2);

        var dialog = Dialogs().Single();
        Assert.Equal(new[] { "Add 100 coins", "Open ad inspector", "Unlock all classic levels" }, dialog.Texts.Take(3).Select(t => t.Text));
        Assert.Equal(new[] { true, true, true, false, false }, dialog.Buttons.Select(b => b.GameObject.ActiveSelf));
        // Each visible row adds 150 to the height: 3 * 150 = 450 for the layout. The dialog is 50
        // larger both ways, 350 by 500.
        Assert.Equal(new Vector2(300, 450), ((RectTransform)dialog.Layout!.Transform).Size);
        Assert.Equal(new Vector2(350, 500), ((RectTransform)dialog.Transform).Size);
    }

    [Fact]
    public void A_console_without_commands_gives_a_dialog_of_height_50_with_every_row_hidden()
    {
        // Replaces the console registered by the constructor, and must happen before the dialog
        // opens and reads its commands.
        ServiceLocator.Instance.Provide(typeof(IConsoleManager), new ConsoleManager(new ScriptableConsoleManagerConfig()));

        PressAt(Trigger(), 0.0, 0.1, 0.2);

        var dialog = Dialogs().Single();
        Assert.All(dialog.Buttons, b => Assert.False(b.GameObject.ActiveSelf));
        // With no rows the height is 0 * 150 + 50 = 50, while the width stays the same.
        Assert.Equal(new Vector2(350, 50), ((RectTransform)dialog.Transform).Size);
    }

    [Fact]
    public void A_command_added_after_start_up_is_the_last_row_of_the_next_dialog()
    {
        var view = Trigger();
        PressAt(view, 0.0, 0.1, 0.2);

        _console.AddCommand("Reset progress", () => { });
        PressAt(view, 1.0, 1.1, 1.2);

        var (first, second) = (Dialogs()[0], Dialogs()[1]);
        // A dialog lists the commands present when it opened, so the one already open does not
        // gain the new row.
        Assert.False(first.Buttons[3].GameObject.ActiveSelf);
        Assert.Equal("Reset progress", second.Texts[3].Text);
        Assert.True(second.Buttons[3].GameObject.ActiveSelf);
    }

    [Fact]
    public void More_commands_than_rows_list_as_many_as_there_are_rows()
    {
        // Three configured commands plus four extras make seven for five rows. "Extra 0" and
        // "Extra 1" take rows 3 and 4, and the last two are left out without an error.
        for (var i = 0; i < 4; i++) _console.AddCommand("Extra " + i, () => { });

        PressAt(Trigger(), 0.0, 0.1, 0.2);

        var dialog = Dialogs().Single();
        Assert.Equal("Extra 1", dialog.Texts[4].Text);
        Assert.Equal(new Vector2(350, ConsoleDialogTemplate.Rows * 150 + 50), ((RectTransform)dialog.Transform).Size);
    }

    [Fact]
    public void A_press_starts_its_command_at_once_again_while_it_runs_and_the_dialog_stays_open()
    {
        var runs = new TaskCompletionSource();
        var started = 0;
        _console.AddCommand("Slow", () =>
        {
            started++;
            return runs.Task;
        });
        PressAt(Trigger(), 0.0, 0.1, 0.2);
        var dialog = Dialogs().Single();

        // Both presses come before the task completes, so a guard against running a command twice
        // would leave the count at 1.
        dialog.Buttons[3].OnClick.Invoke();
        dialog.Buttons[3].OnClick.Invoke();
        runs.SetResult();
        _engine.Frames(2);

        Assert.Equal(2, started);
        Assert.True(dialog.IsActive);
        Assert.False(dialog.GameObject.IsDestroyed);
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void A_failing_command_is_reported_to_the_console_and_the_press_returns()
    {
        _console.AddCommand("Missing", () => ServiceLocator.Instance.Resolve<IUnregisteredService>().Run());
        PressAt(Trigger(), 0.0, 0.1, 0.2);
        var dialog = Dialogs().Single();

        // The resolve inside the command throws, yet nothing is caught here: an exception escaping
        // the click would fail the test. It has to show up in the engine's error log instead.
        dialog.Buttons[3].OnClick.Invoke();
        _engine.Frame();

        Assert.Contains(_engine.Errors, line => line.Contains("Cannot find the requested service: " + typeof(IUnregisteredService).FullName));
        Assert.True(dialog.IsActive);
    }

    [Fact]
    public void Close_hides_and_removes_a_shown_dialog_and_does_nothing_to_one_not_shown()
    {
        PressAt(Trigger(), 0.0, 0.1, 0.2);
        var shown = Dialogs().Single();
        // Instantiated directly and not shown through the trigger, so its close press must leave
        // it in place.
        var hidden = ConsoleDialogTemplate.Create().Instantiate<ConsoleDialog>(_canvas.Transform);

        shown.OnClosePressed();
        hidden.OnClosePressed();
        // Removal of the shown dialog is checked after a frame has run, not straight after the
        // press.
        _engine.Frame();

        Assert.True(shown.GameObject.IsDestroyed);
        Assert.False(hidden.GameObject.IsDestroyed);
        Assert.Empty(_engine.Errors);
    }
}
