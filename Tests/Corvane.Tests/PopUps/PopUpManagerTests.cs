/*
 * Shows pop-up toasts in a test engine whose time the tests step by hand. The constructor works in
 * a fixed order: it registers the framework resources, loads the pop-up template from them, builds
 * the manager around the canvas stack and pushes one canvas. Tests then call Show, advance the
 * engine and inspect the toasts found under that canvas.
 */
using System;
using System.Linq;
using Corvane.Internal;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Corvane.Tests.PopUps;

public sealed class PopUpManagerTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly CanvasManager _canvases = new();
    private readonly IPopUpManager _manager;
    private readonly Canvas _canvas;

    public PopUpManagerTests()
    {
        FrameworkResources.Register(_engine.Host.Resources);
        var config = new ScriptablePopUpManagerConfig { PopUp = Resources.Load<Template>(FrameworkResources.PopUpPath)! };
        _manager = (IPopUpManager)config.CreateInitializer(new object[] { _canvases }).Instance;
        _canvas = GameObject.Create<RectTransform>("Canvas").AddComponent<Canvas>();
        _canvases.PushCanvas(_canvas);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Searches the canvas again on every read, so a test that needs a toast after its end must
    /// keep its own reference.
    /// </summary>
    private Corvane.PopUp[] Toasts => _canvas.GetComponentsInChildren<Corvane.PopUp>().ToArray();

    [Fact]
    public void A_toast_shows_its_text_under_the_current_canvas_rises_50_units_fades_out_and_is_gone_after_one_second()
    {
        _manager.Show("Reward not ready");
        var toast = Assert.Single(Toasts);
        var text = toast.ContentText!;
        // Taken before any time passes, so the rise is measured from the template's own place.
        var start = text.Transform.LocalPosition.Y;
        Assert.Equal("Reward not ready", toast.Content);

        _engine.Advance(0.5f, 0.05f);
        // After half a second the rise is complete and the text still opaque; the fade fills the
        // second half.
        Assert.Equal(start + 50f, text.Transform.LocalPosition.Y, 3);
        Assert.Equal(1f, text.Color.A, 3);

        _engine.Advance(0.25f, 0.05f);
        // The wide range asks only that the fade is under way at 0.75 seconds, not how far it has
        // come.
        Assert.InRange(text.Color.A, 0.05f, 0.95f);

        _engine.Advance(0.25f, 0.05f);
        Assert.Equal(0f, text.Color.A, 3);
        Assert.True(toast.GameObject.IsDestroyed);
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void Toasts_run_side_by_side_each_from_the_template_s_place()
    {
        _manager.Show("first");
        _engine.Advance(0.3f, 0.05f);
        _manager.Show("second");

        var toasts = Toasts;
        Assert.Equal(2, toasts.Length);
        // The toast itself stays put and its text moves, so the first toast's 0.3 seconds of rise
        // show in the text alone.
        Assert.True(toasts[0].Transform.LocalPosition == toasts[1].Transform.LocalPosition);
        Assert.True(toasts[0].ContentText!.Transform.LocalPosition.Y > toasts[1].ContentText!.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_toast_whose_canvas_goes_away_ends_without_error()
    {
        _manager.Show("bye");
        _engine.Advance(0.2f);

        GameObject.Destroy(_canvas.GameObject);
        // Runs past the toast's one-second life, so any step left over for the destroyed objects
        // would have come due.
        _engine.Advance(1.5f);

        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void Showing_with_no_canvas_on_the_stack_fails_before_anything_is_made()
    {
        _canvases.PopCanvas();
        var roots = _engine.Host.RootObjects.Count;

        Assert.Throws<InvalidOperationException>(() => _manager.Show("nowhere"));
        Assert.Equal(roots, _engine.Host.RootObjects.Count);
        Assert.Empty(Toasts);
    }
}
