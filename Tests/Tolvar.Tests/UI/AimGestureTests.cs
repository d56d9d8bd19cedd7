/*
 * Checks the touch gesture that aims and fires, from first contact through dragging to release.
 * Each test loads level 0 in a LevelFixture and calls the view's touch handlers directly, in the
 * order a finger would cause them. The results are read from the guide line, the player, the
 * world's arrows and the recorded sounds.
 */
using System.Numerics;

namespace Tolvar.Tests.UI;

public sealed class AimGestureTests
{
    [Fact]
    public void A_touch_shows_a_zero_length_guide_at_the_point()
    {
        using var level = new LevelFixture();
        level.View.LoadLevel(0);
        Assert.False(level.GuideLine.GameObject.ActiveSelf);

        level.View.OnTouchBegan(new Vector2(1f, -2f));

        Assert.True(level.GuideLine.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(1f, -2f), level.GuideLine.StartPosition);
        Assert.Equal(new Vector2(1f, -2f), level.GuideLine.EndPosition);
        // The guide object is active, yet its line stays disabled while start and end coincide.
        Assert.False(level.GuideLine.Line!.Enabled);
    }

    /// <summary>
    /// The aim is opposite to the drag: pulling right by 1 gives 90, which is left. A pull straight
    /// down would point straight up at 0, but the character is expected to stop at 25.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90f, 2f / 3f)]
    [InlineData(-1f, 0f, -90f, 2f / 3f)]
    [InlineData(0f, -4f, 25f, 1f)]
    [InlineData(-1f, -1f, -45f, 0.79280f)]
    [InlineData(0.5f, 0.5f, 135f, 0.56060f)]
    public void Dragging_aims_the_character_like_a_sling_and_loads_an_arrow(float dx, float dy, float angle, float power)
    {
        using var level = new LevelFixture();
        level.View.LoadLevel(0);
        // Starting away from the origin separates the drag offset from the raw touch position.
        var start = new Vector2(-1f, -1f);

        level.View.OnTouchBegan(start);
        level.View.OnTouchMoved(start + new Vector2(dx, dy));

        Assert.Equal(start + new Vector2(dx, dy), level.GuideLine.EndPosition);
        Assert.Equal(angle, level.Player.Angle, 3);
        Assert.Equal(power, level.Player.PowerRatio, 4);
        Assert.True(level.Player.IsAimLineEnabled);
        Assert.True(level.Player.IsLoaded);
    }

    [Fact]
    public void Releasing_hides_the_guide_and_the_preview_and_shoots_the_held_arrow()
    {
        using var level = new LevelFixture();
        level.View.LoadLevel(0);
        level.View.OnTouchBegan(Vector2.Zero);
        level.View.OnTouchMoved(new Vector2(-1f, -1f));

        // The release point lies far from the last move.
        level.View.OnTouchEnded(new Vector2(5f, 5f));
        level.Engine.Frame();

        Assert.False(level.GuideLine.GameObject.ActiveSelf);
        Assert.False(level.Player.IsAimLineEnabled);
        Assert.False(level.Player.IsLoaded);
        Assert.Contains(level.Audio.Sounds, s => s.Id.ToString()!.StartsWith("Shoot"));
    }

    [Fact]
    public void A_release_without_a_move_holds_no_arrow_and_shoots_nothing()
    {
        using var level = new LevelFixture();
        level.View.LoadLevel(0);

        level.View.OnTouchBegan(Vector2.Zero);
        level.View.OnTouchEnded(Vector2.Zero);
        level.Engine.Frames(5);

        Assert.False(level.Player.IsLoaded);
        // Loading happens on a move, so a plain tap leaves no arrow in the world at all.
        Assert.Empty(level.World.FindEntities<Arrow>());
        Assert.DoesNotContain(level.Audio.Sounds, s => s.Id.ToString()!.StartsWith("Shoot"));
    }

    [Fact]
    public void Every_move_measures_from_the_touchs_start()
    {
        using var level = new LevelFixture();
        level.View.LoadLevel(0);
        level.View.OnTouchBegan(Vector2.Zero);

        level.View.OnTouchMoved(new Vector2(1f, 0f));
        level.View.OnTouchMoved(new Vector2(0f, -1f));

        // From the start the drag is (0, −1), giving 25; measured from the previous move it would
        // be (−1, −1), giving −45.
        Assert.Equal(25f, level.Player.Angle, 3);
        // The second move re-aims the arrow already held and does not load another.
        Assert.Single(level.World.FindEntities<Arrow>(), a => a.IsAlive);
    }
}
