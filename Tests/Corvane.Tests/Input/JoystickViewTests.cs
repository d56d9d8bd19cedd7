/*
 * Checks JoystickView by sending pointer input through a JoystickFixture and reading the
 * direction, the positions of handle and background, and the reports. Each test builds its own
 * joystick, and its settings callback runs while the template is being built. Press, DragTo and
 * Release each run an engine frame, so results can be read straight after them; their points are
 * in background radii, which puts the rim at length 1. Reports holds the directions told, in
 * order, starting with the one from the press. The closing test connects the joystick to an input
 * interaction.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Corvane.Tests.Input;

public sealed class JoystickViewTests
{
    /// <summary>
    /// Allows for rounding when pixel positions are turned into radii and back. Zeros and snapped
    /// values are compared exactly instead.
    /// </summary>
    private const float Tolerance = 0.0001f;

    [Fact]
    public void Set_up_centres_the_handle_in_the_background()
    {
        using var fixture = new JoystickFixture();

        // The fixture gives the handle zero anchors and an offset of (7, 9), so the centred values
        // here come from the view's own set-up.
        Assert.Equal(new Vector2(0.5f, 0.5f), fixture.Handle.AnchorMin);
        Assert.Equal(new Vector2(0.5f, 0.5f), fixture.Handle.AnchorMax);
        Assert.Equal(new Vector2(0.5f, 0.5f), fixture.Handle.Pivot);
        Assert.Equal(Vector2.Zero, fixture.Handle.AnchoredPosition);
        Assert.Equal(new Vector2(0.5f, 0.5f), fixture.Background.Pivot);
        Assert.Empty(fixture.Engine.Errors);
    }

    /// <summary>
    /// The pointer is two radii out, but the input is cut to length 1. The handle range scales only
    /// the handle's travel, 100 or 50 units, and leaves the direction alone.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_drag_to_twice_the_radius_gives_the_unit_input_and_moves_the_handle_by_the_handle_range(float handleRange)
    {
        using var fixture = new JoystickFixture(view => view.HandleRange = handleRange);

        fixture.Press(0f, 0f).DragTo(2f, 0f);

        AssertClose(new Vector2(1f, 0f), fixture.View.Direction);
        AssertClose(new Vector2(handleRange * JoystickFixture.Radius, 0f), fixture.Handle.AnchoredPosition);
        AssertClose(new Vector2(1f, 0f), fixture.Reports.Last());
    }

    [Fact]
    public void An_input_inside_the_dead_zone_counts_as_none_and_is_reported_so()
    {
        using var fixture = new JoystickFixture(view => view.DeadZone = 0.2f);

        fixture.Press(0f, 0f).DragTo(0.1f, 0f);

        Assert.Equal(Vector2.Zero, fixture.View.Direction);
        Assert.Equal(Vector2.Zero, fixture.Handle.AnchoredPosition);
        // Press and drag report once each, even though the direction stays zero; unlike the
        // interactions, the joystick does not hold back unchanged or zero values.
        Assert.Equal(new[] { Vector2.Zero, Vector2.Zero }, fixture.Reports);
    }

    /// <summary>
    /// The kept component passes through unscaled. All points lie inside the rim, the longest being
    /// about 0.94, so cutting to length 1 does not affect the result.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.8f, 0f)]
    [InlineData(0.3f, 0.8f, 0.3f)]
    [InlineData(-0.5f, -0.8f, -0.5f)]
    public void A_horizontal_joystick_drops_the_vertical_component(float x, float y, float expectedX)
    {
        using var fixture = new JoystickFixture(view => view.Axis = JoystickAxis.Horizontal);

        fixture.Press(0f, 0f).DragTo(x, y);

        AssertClose(new Vector2(expectedX, 0f), fixture.View.Direction);
    }

    [Fact]
    public void A_vertical_joystick_drops_the_horizontal_component()
    {
        using var fixture = new JoystickFixture(view => view.Axis = JoystickAxis.Vertical);

        fixture.Press(0f, 0f).DragTo(0.6f, 0.4f);

        AssertClose(new Vector2(0f, 0.4f), fixture.View.Direction);
    }

    [Fact]
    public void A_dynamic_background_follows_the_pointer_beyond_the_move_threshold_and_returns_on_release()
    {
        using var fixture = new JoystickFixture(view =>
        {
            view.Type = JoystickType.Dynamic;
            view.MoveThreshold = 1f;
        });

        // The pointer goes 0.5 radii past the threshold of 1, so the background moves by that
        // excess, 50 units. The pointer is then one radius from the new centre and the direction
        // is (1, 0).
        fixture.Press(0f, 0f).DragTo(1.5f, 0f);

        AssertClose(new Vector2(0.5f * JoystickFixture.Radius, 0f), fixture.Background.AnchoredPosition);
        AssertClose(new Vector2(1f, 0f), fixture.Reports.Last());

        // The release undoes the shift of the background as well as that of the handle.
        fixture.Release();

        Assert.Equal(Vector2.Zero, fixture.Background.AnchoredPosition);
        Assert.Equal(Vector2.Zero, fixture.Handle.AnchoredPosition);
        Assert.Equal(Vector2.Zero, fixture.Reports.Last());
    }

    /// <summary>
    /// The offsets are the press point minus the resting centre: 100 - 270 = -170 and 100 - 240 =
    /// -140. A fixed background stays where it is.
    /// </summary>
    [Theory]
    [InlineData(JoystickType.Fixed, 0f, 0f)]
    [InlineData(JoystickType.Floating, -170f, -140f)]
    [InlineData(JoystickType.Dynamic, -170f, -140f)]
    public void A_press_moves_a_floating_background_to_the_press_point_and_the_input_starts_there(JoystickType type, float x, float y)
    {
        using var fixture = new JoystickFixture(view => view.Type = type);

        fixture.Engine.Input.Press(new Vector2(100f, 100f));
        fixture.Engine.Frame();

        AssertClose(new Vector2(x, y), fixture.Background.AnchoredPosition);
        // A moved background has its centre under the pointer, so the input starts at zero. For
        // the fixed type the press is off centre, so zero is not expected.
        if (type != JoystickType.Fixed) Assert.Equal(Vector2.Zero, fixture.View.Direction);

        fixture.Release();

        Assert.Equal(Vector2.Zero, fixture.Background.AnchoredPosition);
    }

    /// <summary>
    /// Sectors centred on the axes reach 22.5 degrees to either side. X snaps to 0 near up and down
    /// (10 and 170) and to its sign elsewhere; Y snaps to 0 near the sides (80) and to its sign at
    /// 60 and 120.
    /// </summary>
    [Theory]
    [InlineData(10f, true, 0f)]
    [InlineData(30f, true, 1f)]
    [InlineData(-30f, true, -1f)]
    [InlineData(170f, true, 0f)]
    [InlineData(80f, false, 0f)]
    [InlineData(60f, false, 1f)]
    [InlineData(120f, false, -1f)]
    public void Snapping_splits_the_directions_into_sectors_of_45_degrees(float degreesFromUp, bool horizontal, float expected)
    {
        using var fixture = new JoystickFixture(view =>
        {
            view.SnapX = horizontal;
            view.SnapY = !horizontal;
        });
        // The angle is measured from up towards the right, hence sine for X and cosine for Y: 30
        // degrees gives about (0.4, 0.69). The factor 0.8 keeps the point inside the rim, so its
        // length is not cut.
        var radians = degreesFromUp * MathF.PI / 180f;
        var input = new Vector2(MathF.Sin(radians), MathF.Cos(radians)) * 0.8f;

        fixture.Press(0f, 0f).DragTo(input.X, input.Y);

        var direction = fixture.View.Direction;
        Assert.Equal(expected, horizontal ? direction.X : direction.Y);
        // The axis without snapping keeps its plain input; only this one needs the tolerance.
        Assert.Equal(horizontal ? input.Y : input.X, horizontal ? direction.Y : direction.X, Tolerance);
        Assert.Equal(direction, fixture.Reports.Last());
    }

    /// <summary>
    /// With a single axis the sign alone decides and the sectors do not apply: (-0.05, 0.5) is only
    /// about 6 degrees from up, which would snap X to 0 on a joystick with both axes.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1f)]
    [InlineData(-0.05f, -1f)]
    public void Snapping_a_single_axis_joystick_reports_any_non_zero_component_as_one(float x, float expected)
    {
        using var fixture = new JoystickFixture(view =>
        {
            view.Axis = JoystickAxis.Horizontal;
            view.SnapX = true;
        });

        fixture.Press(0f, 0f).DragTo(x, 0.5f);

        Assert.Equal(new Vector2(expected, 0f), fixture.View.Direction);
    }

    [Fact]
    public void Handle_range_and_dead_zone_store_the_absolute_value()
    {
        using var fixture = new JoystickFixture();

        fixture.View.HandleRange = -2f;
        fixture.View.DeadZone = -2f;
        fixture.View.MoveThreshold = -2f;

        // Only the move threshold keeps its sign.
        Assert.Equal((2f, 2f, -2f), (fixture.View.HandleRange, fixture.View.DeadZone, fixture.View.MoveThreshold));
    }

    [Fact]
    public void Setting_the_present_type_changes_nothing_and_setting_fixed_puts_the_background_back()
    {
        using var fixture = new JoystickFixture(view => view.Type = JoystickType.Floating);
        fixture.Engine.Input.Press(new Vector2(100f, 100f));
        fixture.Engine.Frame();
        var moved = fixture.Background.AnchoredPosition;

        // The pointer is still down and the background displaced; setting the same type again must
        // not put it back in the middle of a press.
        fixture.View.Type = JoystickType.Floating;
        Assert.Equal(moved, fixture.Background.AnchoredPosition);

        // Changing to fixed resets the background at once, without waiting for the release.
        fixture.View.Type = JoystickType.Fixed;
        Assert.Equal(Vector2.Zero, fixture.Background.AnchoredPosition);
    }

    [Fact]
    public void Release_reports_zero_and_restores_the_handle()
    {
        using var fixture = new JoystickFixture();

        fixture.Press(0f, 0f).DragTo(0.4f, -0.3f).Release();

        Assert.Equal(Vector2.Zero, fixture.View.Direction);
        Assert.Equal(Vector2.Zero, fixture.Handle.AnchoredPosition);
        Assert.Equal(Vector2.Zero, fixture.Reports.Last());
        // One report each for press, drag and release.
        Assert.Equal(3, fixture.Reports.Count);
    }

    [Fact]
    public void A_joystick_outside_a_canvas_reports_an_error_and_ignores_the_pointer()
    {
        using var fixture = new JoystickFixture(withCanvas: false);

        // Calls the handlers directly, since there is no canvas through which a simulated press
        // could reach the view. If it were handled, this point would give an input of half a
        // radius.
        fixture.View.OnPointerDown(new PointerEvent { Position = JoystickFixture.Centre + new Vector2(50f, 0f) });
        fixture.View.OnPointerUp(new PointerEvent());

        Assert.Equal(new[] { "The Joystick is not placed inside a canvas" }, fixture.Engine.Errors);
        // The stronger check: a release alone would also bring Direction back to zero, but not
        // without a report.
        Assert.Empty(fixture.Reports);
        Assert.Equal(Vector2.Zero, fixture.View.Direction);
    }

    [Fact]
    public void A_removed_observer_hears_nothing_more()
    {
        using var fixture = new JoystickFixture();
        var heard = 0;
        var handle = fixture.View.AddObserver(new JoystickObserver { OnDirectionChanged = _ => heard++ });

        fixture.Press(0f, 0f);
        handle.Dispose();
        fixture.DragTo(0.5f, 0f);

        // The observer heard the press only. The fixture's own observer got both reports, so
        // disposing one handle leaves the others attached.
        Assert.Equal(1, heard);
        Assert.Equal(2, fixture.Reports.Count);
    }

    [Fact]
    public void The_inspector_checks_name_the_misplaced_child_and_negative_values()
    {
        using var fixture = new JoystickFixture();
        var view = fixture.View;
        var stray = RectTransform.Create("Stray");

        Assert.True(view.ValidateBackground(fixture.Background, out _));
        // An unset background is accepted.
        Assert.True(view.ValidateBackground(null, out _));
        // The background's own place is checked before the handle's: the stray lies outside the
        // view and gets the first message, while the sibling is inside the view but does not
        // contain the handle and gets the second.
        Assert.False(view.ValidateBackground(stray, out var message));
        Assert.Equal("Background must be children of this", message);
        var sibling = RectTransform.Create("Sibling", view.Transform);
        Assert.False(view.ValidateBackground(sibling, out message));
        Assert.Equal("Handle must be children of background", message);

        Assert.True(view.ValidateHandle(fixture.Handle, out _));
        Assert.False(view.ValidateHandle(sibling, out message));
        Assert.Equal("Handle must be children of background", message);

        // Zero is the lowest value accepted, here and for the dead zone.
        Assert.True(JoystickView.ValidateHandleRange(0f, out _));
        Assert.False(JoystickView.ValidateHandleRange(-0.1f, out message));
        Assert.Equal("Handle range must not be negative", message);
        Assert.True(JoystickView.ValidateDeadZone(0f, out _));
        Assert.False(JoystickView.ValidateDeadZone(-0.1f, out message));
        Assert.Equal("Dead zone must not be negative", message);
    }

    [Fact]
    public void A_joystick_interaction_reads_the_last_reported_direction_and_leaves_the_joystick_when_disposed()
    {
        using var fixture = new JoystickFixture();
        var interaction = new JoystickDirectionInteraction(fixture.View);
        // The callback does nothing; the action is here because disposing it also disposes the
        // interaction it wraps.
        var performed = interaction.Then<Vector2>(_ => { });
        var events = new System.Collections.Generic.List<Vector2>();
        interaction.AddObserver(new InputInteractionObserver<Vector2> { OnPerformed = events.Add });

        fixture.Press(0f, 0f).DragTo(0.5f, 0f);
        interaction.ProcessUpdate(0.1f);
        // The joystick has not reported anything new, so the second step keeps the value and tells
        // no further event.
        interaction.ProcessUpdate(0.1f);

        AssertClose(new Vector2(0.5f, 0f), interaction.Value);
        Assert.Single(events);

        performed.Dispose();
        // The interaction has left the joystick and keeps (0.5, 0) even when stepped, while the
        // joystick itself goes on reporting to the fixture.
        fixture.DragTo(0f, 0.5f);
        interaction.ProcessUpdate(0.1f);

        AssertClose(new Vector2(0.5f, 0f), interaction.Value);
        AssertClose(new Vector2(0f, 0.5f), fixture.Reports.Last());
    }

    /// <summary>
    /// Compares the distance between the two points, so the tolerance covers both components
    /// together. A NaN component fails, because its comparison is false.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"Expected {expected}, got {actual}");
    }
}
