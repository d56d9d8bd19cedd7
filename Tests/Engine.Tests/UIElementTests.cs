/*
 * Drives sliders, toggles, buttons and labels the way a player or game code would, and checks the
 * state they leave behind. Most tests place a 100 by 100 box at the canvas corner and add a
 * component, so that (50, 50) hits it and (300, 300) misses. Pointer moves, presses and releases
 * are queued on the engine's input and followed by frames before the result is read, while Click
 * is checked straight after the call. Property changes are checked without a frame in between.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests;

public sealed class UIElementTests
{
    /// <summary>
    /// The last four numbers are the fill's expected anchors, minimum then maximum. Reversed
    /// directions move the minimum instead of the maximum: 0.25 from the right starts at 0.75, and
    /// 0.6 from the top starts at 0.4. Values of 1.7 and -3 end as a full and an empty fill.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f, 0f, 0f, 0.25f, 1f)]
    [InlineData(SliderDirection.RightToLeft, 0.25f, 0.75f, 0f, 1f, 1f)]
    [InlineData(SliderDirection.BottomToTop, 0.6f, 0f, 0f, 1f, 0.6f)]
    [InlineData(SliderDirection.TopToBottom, 0.6f, 0f, 0.4f, 1f, 1f)]
    [InlineData(SliderDirection.LeftToRight, 1.7f, 0f, 0f, 1f, 1f)]
    [InlineData(SliderDirection.LeftToRight, -3f, 0f, 0f, 0f, 1f)]
    public void ASliderStretchesItsFillToTheClampedValue(SliderDirection direction, float value, float minX, float minY, float maxX, float maxY)
    {
        using var engine = new TestEngine();
        var bar = UIFixture.Box(UIFixture.Canvas().Transform, 0, 0, 200, 20, "Bar");
        var fill = RectTransform.Create("Fill", bar).Stretch();
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Direction = direction;

        slider.Value = value;

        // Read with no frame played, so setting the value must have moved the anchors already.
        Assert.True(Vector2.Distance(new Vector2(minX, minY), fill.AnchorMin) < 1e-5f, $"anchor min {fill.AnchorMin}");
        Assert.True(Vector2.Distance(new Vector2(maxX, maxY), fill.AnchorMax) < 1e-5f, $"anchor max {fill.AnchorMax}");
        Assert.Equal(System.Math.Clamp(value, 0f, 1f), slider.Value);
        Assert.Equal((maxX - minX) * 200f, fill.Size.X, 3);
    }

    [Fact]
    public void AToggleFlipsOnClickSwapsItsSpriteAndTellsItsListeners()
    {
        using var engine = new TestEngine();
        var on = new Sprite(new Texture(2, 2, "on"));
        var off = new Sprite(new Texture(2, 2, "off"));
        var box = UIFixture.Box(UIFixture.Canvas().Transform, 0, 0, 100, 100);
        var image = box.Image();
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.OnSprite = on;
        toggle.OffSprite = off;
        toggle.SwapImage = image;
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        Assert.Same(off, image.Sprite);

        engine.Click(new Vector2(50, 50));
        Assert.True(toggle.IsOn);
        Assert.Same(on, image.Sprite);

        // Swaps the sprite back without telling the listeners, which is why the list at the end
        // holds a single true.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Same(off, image.Sprite);
        toggle.Interactable = false;
        engine.Click(new Vector2(50, 50));

        Assert.False(toggle.IsOn);
        Assert.Equal(new[] { true }, changes);
    }

    [Fact]
    public void AColourTintShowsHoverPressAndDisabledStates()
    {
        using var engine = new TestEngine();
        var box = UIFixture.Box(UIFixture.Canvas().Transform, 0, 0, 100, 100);
        var image = box.Image();
        var button = box.GameObject.AddComponent<Button>();
        var colors = button.Colors;

        engine.Input.MoveTo(new Vector2(50, 50));
        engine.Frame();
        Assert.Equal(colors.Highlighted, image.TransitionTint);
        engine.Input.Press(new Vector2(50, 50));
        engine.Frame();
        Assert.Equal(colors.Pressed, image.TransitionTint);
        Assert.True(button.IsPressed);
        // Dragging off while the button is still held must drop the pressed tint, even though no
        // release has come yet.
        engine.Input.MoveTo(new Vector2(300, 300));
        engine.Frame();
        Assert.Equal(colors.Normal, image.TransitionTint);
        engine.Input.Release();
        engine.Frame();
        button.Interactable = false;
        Assert.Equal(colors.Disabled, image.TransitionTint);
        // The states went into the separate transition tint, so the colour set on the image itself
        // is untouched.
        Assert.Equal(Color.White, image.Color);
    }

    [Fact]
    public void AnAnimatedTransitionPlaysTheStatesOfTheButtonsAnimator()
    {
        using var engine = new TestEngine();
        // There is deliberately no state for the highlighted trigger; the release step below
        // depends on its absence.
        var controller = new AnimatorController("zoom")
            .AddState("Normal", AnimationClip.LocalScale("normal", 0.1f, new Vector3(0.9f), Vector3.One, Engine.Tweens.Ease.Linear))
            .AddState("Pressed", AnimationClip.LocalScale("pressed", 0.1f, Vector3.One, new Vector3(0.9f), Engine.Tweens.Ease.Linear));
        var box = UIFixture.Box(UIFixture.Canvas().Transform, 0, 0, 100, 100);
        var image = box.Image();
        var button = box.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.Animation;
        var animator = box.GameObject.AddComponent<Animator>();
        animator.Controller = controller;

        engine.Input.Press(new Vector2(50, 50));
        // The frames must outlast the 0.1 s clip, as the scale is compared with its final 0.9
        // exactly.
        engine.Frames(10);
        Assert.Equal("Pressed", animator.CurrentState);
        Assert.Equal(new Vector3(0.9f), box.LocalScale);
        Assert.Equal(Color.White, image.TransitionTint);

        engine.Input.Release();
        // The pointer still rests on the button, so releasing asks for the highlighted state. The
        // controller lacks it, and the animator must stay in Pressed until the pointer leaves.
        engine.Frames(3);
        Assert.Equal("Highlighted", button.AnimationTriggers.Highlighted);
        Assert.Equal("Pressed", animator.CurrentState);

        engine.Input.MoveTo(new Vector2(300, 300));
        engine.Frames(10);
        Assert.Equal("Normal", animator.CurrentState);
        Assert.Equal(Vector3.One, box.LocalScale);
    }

    [Fact]
    public void AnAnimatorWithoutAControllerChangesNothing()
    {
        using var engine = new TestEngine();
        var box = UIFixture.Box(UIFixture.Canvas().Transform, 0, 0, 100, 100);
        box.Image();
        var button = box.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.Animation;
        var animator = box.GameObject.AddComponent<Animator>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The click must still arrive and raise no error, although the animated transition has no
        // states to play.
        engine.Click(new Vector2(50, 50));

        Assert.Equal(1, clicks);
        Assert.Null(animator.CurrentState);
        Assert.Equal(Vector3.One, box.LocalScale);
        Assert.Empty(engine.Errors);
    }

    [Fact]
    public void ALabelIsTextOnlyAndLetsPressesThrough()
    {
        using var engine = new TestEngine();
        var label = UIFixture.Box(UIFixture.Canvas().Transform, 0, 0, 100, 100).GameObject.AddComponent<Label>();
        label.Text = null!;

        Assert.Equal("", label.Text);
        Assert.False(label.RaycastTarget);
        // The box covers this point and holds nothing but the label, so a null hit shows that the
        // label itself is passed over.
        Assert.Null(UISystem.Of(engine.Host).Raycast(new Vector2(50, 50)));
    }
}
