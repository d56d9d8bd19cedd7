/*
 * Checks how pointer input reaches UI elements: which one is hit, which handler gets the event,
 * and how presses, drags, hovers and clicks follow from pointer movement. Tests set input on the
 * engine and run frames, because events are dispatched inside a frame; two input changes without a
 * frame between them would not be seen as separate steps. Results are read from click counters,
 * from logs filled by PointerRecorder, or from the engine's list of errors. Elements carry an
 * Image or a raycast Label so that the pointer has something to hit.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests;

public sealed class UIPointerTests
{
    [Theory]
    [InlineData(0, 1, "B")]
    [InlineData(1, 0, "A")]
    [InlineData(3, 3, "B")]
    public void TheCanvasOnTopDrawsLastAndTakesThePointerFirst(int orderA, int orderB, string expected)
    {
        using var engine = new TestEngine();
        var clicks = new List<string>();
        // Both boxes cover the same screen rectangle, so the canvas order alone decides the hit.
        // With equal orders, as in the case 3 and 3, the canvas created later wins.
        foreach (var (name, order) in new[] { ("A", orderA), ("B", orderB) })
        {
            var box = UIFixture.Box(UIFixture.Canvas(order, name).Transform, 100, 100, 200, 200, name);
            box.Image();
            box.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(name));
        }

        engine.Click(new Vector2(150, 150));

        Assert.Equal(new[] { expected }, clicks);
        // RootCanvases runs in drawing order, so its last entry is the canvas on top, the same one
        // that took the click.
        Assert.Equal(expected, UISystem.Of(engine.Host).RootCanvases.Last().Name);
    }

    /// <summary>
    /// Ways to set up the covering canvas; Blocking leaves it untouched and is the one case where
    /// the button below gets no click.
    /// </summary>
    public enum Overlay { Blocking, PassesThroughGroup, Inactive, ImageDisabled, NotARaycastTarget }

    [Theory]
    [InlineData(Overlay.Blocking, false)]
    [InlineData(Overlay.PassesThroughGroup, true)]
    [InlineData(Overlay.Inactive, true)]
    [InlineData(Overlay.ImageDisabled, true)]
    [InlineData(Overlay.NotARaycastTarget, true)]
    public void AnOverlayCanvasWithAFullScreenImageBlocksEverythingBelow(Overlay overlay, bool buttonClicked)
    {
        using var engine = new TestEngine();
        var clicks = 0;
        var box = UIFixture.Box(UIFixture.Canvas().Transform, 100, 100, 200, 200);
        box.Image();
        box.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var blocker = UIFixture.Canvas(10, "Blocker");
        var cover = RectTransform.Create("Cover", blocker.Transform).Stretch();
        // The image is fully transparent, yet it still blocks: hit testing goes by the rectangle
        // and the raycast settings, not by visible color.
        var image = cover.Image(Color.Clear);
        switch (overlay)
        {
            // The group sits on the canvas object, above the image, so its setting has to reach
            // down to the descendants.
            case Overlay.PassesThroughGroup: blocker.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case Overlay.Inactive: blocker.GameObject.SetActive(false); break;
            case Overlay.ImageDisabled: image.Enabled = false; break;
            case Overlay.NotARaycastTarget: image.RaycastTarget = false; break;
        }

        engine.Click(new Vector2(150, 150));

        Assert.Equal(buttonClicked ? 1 : 0, clicks);
    }

    [Fact]
    public void ThePressedElementKeepsTheDragAndTheReleaseAfterThePointerLeavesIt()
    {
        using var engine = new TestEngine();
        var log = new List<string>();
        var canvas = UIFixture.Canvas().Transform;
        var a = UIFixture.Box(canvas, 0, 0, 100, 100, "A");
        a.Image();
        var recorder = a.Record(log);
        var b = UIFixture.Box(canvas, 200, 0, 100, 100, "B");
        b.Image();
        b.Record(log);

        engine.Input.MoveTo(new Vector2(50, 50));
        engine.Frame();
        engine.Input.Press(new Vector2(50, 50));
        engine.Frame();
        // Two pixels are too little to start a drag, so this frame logs nothing; the first drag's
        // delta is still measured from here.
        engine.Input.MoveTo(new Vector2(52, 50));
        engine.Frame();
        // The gap between the boxes, A ending at x = 100 and B starting at 200: A is exited and
        // its drag begins in the same frame.
        engine.Input.MoveTo(new Vector2(150, 60));
        engine.Frame();
        engine.Input.MoveTo(new Vector2(250, 60));
        engine.Frame();
        // A frame without movement adds no further drag event.
        engine.Frame();
        engine.Input.Release();
        engine.Frame();

        // B gets its enter but no up, and A gets no click, because the release happens over
        // another element. Within a frame, hover changes come before drag events, and up comes
        // before end.
        Assert.Equal(new[]
        {
            "A:enter", "A:down",
            "A:exit", "A:begin", "A:drag",
            "B:enter", "A:drag",
            "A:up", "A:end",
        }, log);
        var drags = recorder.Events.Where(e => e.Kind == PointerEventKind.Drag).ToArray();
        Assert.Equal(new[] { new Vector2(150, 60), new Vector2(250, 60) }, drags.Select(e => e.Position));
        // Deltas run from the previous pointer position: (150, 60) - (52, 50) = (98, 10), then
        // (250, 60) - (150, 60) = (100, 0).
        Assert.Equal(new[] { new Vector2(98, 10), new Vector2(100, 0) }, drags.Select(e => e.Delta));
        // The first event is the enter, which precedes the press and so is left out of the check.
        Assert.All(recorder.Events.Skip(1), e => Assert.Equal(new Vector2(50, 50), e.PressPosition));
        Assert.All(drags, e => Assert.True(e.IsDragging));
        Assert.All(drags, e => Assert.Same(a.GameObject, e.PressedObject));
    }

    [Fact]
    public void APressIsAClickOnlyWhenItEndsOnTheElementItStartedOn()
    {
        using var engine = new TestEngine();
        var clicks = new List<string>();
        var canvas = UIFixture.Canvas().Transform;
        foreach (var (name, x) in new[] { ("A", 0f), ("B", 200f) })
        {
            var box = UIFixture.Box(canvas, x, 0, 100, 100, name);
            box.Image();
            box.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(name));
        }

        // Pressed on A and released on B: neither button may count this as a click.
        engine.Input.Press(new Vector2(50, 50));
        engine.Frame();
        engine.Input.MoveTo(new Vector2(250, 50));
        engine.Frame();
        engine.Input.Release();
        engine.Frame();
        Assert.Empty(clicks);

        // Leaving A during the press does not cancel the click, as long as the pointer is back on
        // A at the release, even at a different point.
        engine.Input.Press(new Vector2(50, 50));
        engine.Frame();
        engine.Input.MoveTo(new Vector2(250, 50));
        engine.Frame();
        engine.Input.MoveTo(new Vector2(60, 40));
        engine.Frame();
        engine.Input.Release();
        engine.Frame();
        Assert.Equal(new[] { "A" }, clicks);
    }

    [Fact]
    public void AFullScreenCatcherBehindAPanelTakesOnlyThePressesOutsideIt()
    {
        using var engine = new TestEngine();
        var outside = 0;
        var okClicks = 0;
        var dialog = UIFixture.Canvas().Transform;
        // Created before the panel under the same parent, so it lies behind it and gets the
        // pointer where the panel does not cover it.
        var catcher = RectTransform.Create("Outside", dialog).Stretch();
        catcher.Image(Color.Clear);
        catcher.GameObject.AddComponent<EventTrigger>().Add(PointerEventKind.PointerClick, _ => outside++);
        var panel = UIFixture.Box(dialog, 120, 300, 300, 200, "Panel");
        panel.Image(Color.White);
        var ok = UIFixture.Box(panel, 100, 20, 100, 50, "Ok");
        ok.Image(Color.Blue);
        ok.GameObject.AddComponent<Button>().OnClick.AddListener(() => okClicks++);

        // Ok lies at (120 + 100, 300 + 20) and measures 100 × 50, so this is its centre.
        engine.Click(new Vector2(270, 345));
        // On the panel but beside Ok. The panel's image takes the hit, and the catcher is its
        // sibling rather than an ancestor, so the click does not pass on to it.
        engine.Click(new Vector2(150, 450));
        Assert.Equal((0, 1), (outside, okClicks));

        engine.Click(new Vector2(20, 20));
        engine.Click(new Vector2(500, 900));
        Assert.Equal((2, 1), (outside, okClicks));
    }

    [Fact]
    public void TriggerEntriesAddedOrRemovedDuringADispatchApplyFromTheNextEvent()
    {
        using var engine = new TestEngine();
        var log = new List<string>();
        var box = UIFixture.Box(UIFixture.Canvas().Transform, 0, 0, 100, 100);
        box.Image();
        var trigger = box.GameObject.AddComponent<EventTrigger>();
        // Declared ahead of the handler so that the lambda can capture both variables; they are
        // assigned by the time the first press runs it.
        EventTriggerEntry? second = null;
        EventTriggerEntry? first = null;
        first = trigger.Add(PointerEventKind.PointerDown, _ =>
        {
            log.Add("first");
            trigger.Entries.Remove(second!);
            trigger.Entries.Remove(first!);
            trigger.Add(PointerEventKind.PointerDown, _ => log.Add("added"));
        });
        second = trigger.Add(PointerEventKind.PointerDown, _ => log.Add("second"));
        trigger.Add(PointerEventKind.PointerUp, _ => log.Add("up"));

        engine.Click(new Vector2(50, 50));
        // The removed second entry, which had not run yet, is skipped at once, while the entry
        // added during the dispatch does not run for this press.
        Assert.Equal(new[] { "first", "up" }, log);

        log.Clear();
        engine.Click(new Vector2(50, 50));
        // The first entry removed itself, so it neither logs again nor adds another entry, and the
        // added one runs once.
        Assert.Equal(new[] { "added", "up" }, log);
        // Changing the entries while they are being dispatched must not raise an error in the
        // engine either.
        Assert.Empty(engine.Errors);
    }

    [Fact]
    public void EventsGoToTheNearestHandlerFromTheHitUpwards()
    {
        using var engine = new TestEngine();
        var log = new List<string>();
        var clicks = 0;
        var canvas = UIFixture.Canvas().Transform;
        var button = UIFixture.Box(canvas, 0, 0, 200, 100, "Button");
        button.Image();
        button.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var caption = RectTransform.Create("Caption", button).Stretch();
        // Makes the caption the element that is hit in front of the button, so the click has to
        // climb to the parent to find a handler.
        caption.GameObject.AddComponent<Label>().RaycastTarget = true;
        var inner = UIFixture.Box(caption, 150, 0, 50, 50, "Inner");
        inner.Image();
        inner.Record(log);

        engine.Click(new Vector2(50, 50));
        Assert.Equal(1, clicks);

        // Inner covers x 150 to 200 and y 0 to 50. Its recorder handles clicks itself, so the
        // search upwards stops there and the button's count stays at 1.
        engine.Click(new Vector2(170, 20));
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "Inner:enter", "Inner:down", "Inner:up", "Inner:click" }, log);
    }

    [Fact]
    public void EnterAndExitFollowThePointerThroughNestedElements()
    {
        using var engine = new TestEngine();
        var log = new List<string>();
        var canvas = UIFixture.Canvas().Transform;
        var outer = UIFixture.Box(canvas, 0, 0, 200, 200, "Outer");
        outer.Image();
        outer.Record(log);
        var inner = UIFixture.Box(outer, 0, 0, 50, 50, "Inner");
        inner.Image();
        inner.Record(log);

        foreach (var point in new[] { new Vector2(20, 20), new Vector2(150, 150), new Vector2(20, 20), new Vector2(400, 400) })
        {
            engine.Input.MoveTo(point);
            engine.Frame();
        }

        // Being over a child counts as being over its parent: moving from Inner to the bare part
        // of Outer exits Inner alone, and moving back enters Inner alone. Entering goes from the
        // innermost element outwards, and so does leaving both at the last point.
        Assert.Equal(new[] { "Inner:enter", "Outer:enter", "Inner:exit", "Inner:enter", "Inner:exit", "Outer:exit" }, log);
        Assert.Null(UISystem.Of(engine.Host).HoveredObject);
    }

    /// <summary>
    /// What keeps the button from reacting; None is the control case, which shows that the same
    /// setup does deliver a click.
    /// </summary>
    public enum Blocker { None, ButtonNotInteractable, GroupNotInteractable, ButtonDisabled }

    [Theory]
    [InlineData(Blocker.None, 1)]
    [InlineData(Blocker.ButtonNotInteractable, 0)]
    [InlineData(Blocker.GroupNotInteractable, 0)]
    [InlineData(Blocker.ButtonDisabled, 0)]
    public void OnlyAnInteractableButtonCallsItsListeners(Blocker blocker, int expected)
    {
        using var engine = new TestEngine();
        var clicks = 0;
        var panel = UIFixture.Box(UIFixture.Canvas().Transform, 0, 0, 300, 300, "Panel");
        var box = UIFixture.Box(panel, 0, 0, 100, 100);
        box.Image();
        var button = box.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);
        switch (blocker)
        {
            case Blocker.ButtonNotInteractable: button.Interactable = false; break;
            // Set on the panel, the button's parent, so the button has to take account of groups
            // above it and not just its own flag.
            case Blocker.GroupNotInteractable: panel.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case Blocker.ButtonDisabled: button.Enabled = false; break;
        }

        engine.Click(new Vector2(50, 50));

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void ACameraSpaceCanvasTakesPointersThroughItsCameraAndReportsIt()
    {
        using var engine = new TestEngine();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // Moved off the origin so that world and screen coordinates differ and a missing camera
        // conversion would make the hit fail.
        camera.Transform.LocalPosition = new Vector3(50, 50, 0);
        var canvasObject = GameObject.Create<RectTransform>("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        // Brings the canvas in line with its new mode and camera without running a frame, before
        // the box is placed in it.
        Canvas.ForceUpdateCanvases();
        var log = new List<string>();
        var box = UIFixture.Box(canvasObject.Transform, 270, 480, 100, 100);
        box.Image();
        var recorder = box.Record(log);

        engine.Click(new Vector2(300, 500));
        // This point is 20 pixels left of the box, which starts at x = 270, so the second click
        // adds nothing but the exit.
        engine.Click(new Vector2(250, 500));

        Assert.Equal(new[] { "Box:enter", "Box:down", "Box:up", "Box:click", "Box:exit" }, log);
        Assert.All(recorder.Events, e => Assert.Same(camera, e.EventCamera));
    }

    [Fact]
    public void AThrowingHandlerIsReportedAndTheOthersStillRun()
    {
        using var engine = new TestEngine();
        var clicks = 0;
        var box = UIFixture.Box(UIFixture.Canvas().Transform, 0, 0, 100, 100);
        box.Image();
        var button = box.GameObject.AddComponent<Button>();
        // The throwing listener is added first; otherwise the second one would run whether or not
        // the exception was contained.
        button.OnClick.AddListener(() => throw new System.InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks++);

        engine.Click(new Vector2(50, 50));

        Assert.Equal(1, clicks);
        Assert.Contains(engine.Errors, e => e.Contains("boom"));
    }
}
