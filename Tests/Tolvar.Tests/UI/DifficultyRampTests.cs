/*
 * Checks how the running level climbs its difficulty rows and spawns archers from the current row.
 * Tests set the score or the player's health, step the engine, and read the row index and the live
 * archers. Where placement or equipment matters, a ScriptedRandom serves the draws and logs their
 * bounds. Its values are used up in order, so the scripts depend on the spawn drawing x, then y,
 * then the apple if the player is hurt, then the helmet.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;

namespace Tolvar.Tests.UI;

public sealed class DifficultyRampTests
{
    /// <summary>
    /// The first row's target is 2, and the score must exceed it, so 2 stays and 3 moves on.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void A_score_above_the_rows_target_moves_one_row_on_the_next_step(int score, int row)
    {
        using var level = new LevelFixture();
        level.View.LoadLevel(0);
        level.World.StateManager.Score = score;

        level.Engine.Frame();

        Assert.Equal(row, level.View.ProfileIndex);
    }

    [Fact]
    public void A_jump_in_score_is_caught_up_one_row_a_frame()
    {
        using var level = new LevelFixture();
        level.View.LoadLevel(0);
        level.World.StateManager.Score = 2;
        level.Engine.Frame();

        level.World.StateManager.Score = 9;
        var rows = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            level.Engine.Frame();
            rows.Add(level.View.ProfileIndex);
        }

        // The targets from row 0 on are 2, 4, 6, 8 and 10. A score of 9 passes the first four, one
        // a frame, and stops at row 4.
        Assert.Equal(new[] { 1, 2, 3, 4, 4 }, rows);
    }

    [Fact]
    public void A_score_past_the_table_stays_on_the_last_row()
    {
        using var level = new LevelFixture();
        level.View.LoadLevel(0);
        level.World.StateManager.Score = 100000;

        // Reaching row 37 takes 37 frames; the extra ones show that the index stays there although
        // the score is above that row's target too.
        level.Engine.Frames(45);

        Assert.Equal(37, level.View.ProfileIndex);
    }

    [Fact]
    public void An_empty_field_gets_an_archer_in_the_first_frame_of_play_and_the_first_row_never_allows_a_second()
    {
        using var level = new LevelFixture();
        level.View.LoadLevel(0);
        Assert.Empty(level.Archers);

        level.Engine.Frame();
        var first = Assert.Single(level.Archers);
        // Longer than the first row's spawn delay of 1.5, so only its limit of one enemy can hold
        // back a second archer.
        level.Engine.Advance(2f);
        Assert.Same(first, Assert.Single(level.Archers));

        level.Slay(first);
        var health = first.GetComponent<HasHealth>()!;
        var frames = 0;
        // The pooled object comes back as the same instance, so its health rising above zero marks
        // the respawn. The frame cap ends the loop if that never happens.
        while (health.Health <= 0f && frames < 1200)
        {
            level.Engine.Frame();
            frames++;
            Assert.Single(level.Archers);
        }

        // the pool hands the removed archer out again for the next spawn, alive and at full health
        Assert.True(frames > 30);
        Assert.Same(first, level.Archers[0]);
        Assert.Equal(2f, health.Health);
    }

    [Fact]
    public void No_archer_is_spawned_outside_play()
    {
        using var level = new LevelFixture();
        level.View.LoadLevel(0);
        level.Hurt(5f);

        level.Engine.Advance(3f);

        Assert.Equal(LevelView.State.Failed, level.View.CurrentState);
        Assert.Empty(level.Archers);
    }

    [Fact]
    public void A_spawned_archer_takes_the_rows_health_and_accuracy_and_stands_in_the_right_half_of_the_view()
    {
        // Only x and y are scripted; the helmet draw falls back to its lower bound of 0, which is
        // not below the first row's chance of 0.
        var random = new ScriptedRandom();
        random.Floats.Enqueue(0.3f);
        random.Floats.Enqueue(-1f);
        using var level = new LevelFixture(screenWidth: 500, screenHeight: 1000, unitsSize: 10f, random: random);
        level.View.LoadLevel(0);

        level.Engine.Frame();

        // The bounds fit a view 10 high and 5 wide: x runs from the centre to 2.5 − 2, y from −5 +
        // 2 to 5 − 3. No integer draw appears because the player is unhurt.
        Assert.Equal(new[] { "float [0, 0.5]", "float [-3, 2]", "float [0, 1]" }, random.Draws);
        var archer = Assert.Single(level.Archers);
        Assert.Equal(new Vector3(0.3f, -1f, 0f), archer.Transform.LocalPosition);
        Assert.Same(level.World.View, archer.Transform.Parent);
        Assert.Equal((0.5f, 0.5f, 2f), (archer.PowerAccuracy, archer.AngleAccuracy, archer.MaxHealth));
        Assert.False(archer.GetComponent<HasApple>()!.IsEquipped);
        Assert.False(archer.GetComponent<HasHelmet>()!.IsEquipped);
    }

    [Fact]
    public void The_spawn_area_follows_a_main_camera_made_after_the_view()
    {
        var random = new ScriptedRandom();
        using var level = new LevelFixture(screenWidth: 500, screenHeight: 1000, unitsSize: 20f, random: random, cameraAfterView: true);
        level.View.LoadLevel(0);

        level.Engine.Frame();

        // With the size doubled the same margins give 5 − 2 = 3 across, and −10 + 2 and 10 − 3
        // vertically.
        Assert.Equal(new[] { "float [0, 3]", "float [-8, 7]" }, random.Draws.Take(2));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(4, false)]
    public void Only_a_hurt_player_draws_for_an_apple_one_in_five_and_before_the_helmet(int draw, bool apple)
    {
        var random = new ScriptedRandom();
        random.Integers.Enqueue(draw);
        using var level = new LevelFixture(screenWidth: 500, screenHeight: 1000, random: random);
        level.View.LoadLevel(0);
        level.Hurt(1f);

        level.Engine.Frame();

        // Five outcomes, of which only 0 gives an apple. The draw sits between the place and the
        // helmet, so moving it would shift later scripted values.
        Assert.Equal(new[] { "float [0, 0.5]", "float [-3, 2]", "int [0, 5)", "float [0, 1]" }, random.Draws);
        Assert.Equal(apple, level.Archers[0].GetComponent<HasApple>()!.IsEquipped);
    }

    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0.79f, true)]
    [InlineData(true, 0.8f, false)]
    public void A_helmet_is_worn_when_the_draw_is_below_the_rows_chance(bool lastRow, float draw, bool helmet)
    {
        var random = new ScriptedRandom();
        using var level = new LevelFixture(random: random);
        level.View.LoadLevel(0);
        if (lastRow)
        {
            level.World.StateManager.Score = 100000;
            // Enough frames for the 37 steps to the last row, whose helmet chance is 0.8.
            level.Engine.Frames(40);
            Assert.Equal(37, level.View.ProfileIndex);
            // Clears the field so that the next frame spawns exactly one archer; ToArray walks a
            // snapshot, whatever Kill does to the list.
            foreach (var archer in level.Archers.ToArray()) archer.Kill();
        }
        // Queued only now, so archers spawned during the climb cannot use up these values.
        random.Floats.Enqueue(0.4f);
        random.Floats.Enqueue(0f);
        random.Floats.Enqueue(draw);

        level.Engine.Frame();

        var spawned = Assert.Single(level.Archers);
        Assert.Equal(helmet, spawned.GetComponent<HasHelmet>()!.IsEquipped);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(9)]
    [InlineData(10)]
    public void A_place_is_tried_ten_times_for_a_clear_box_and_the_eleventh_is_taken_unchecked(int overlapping)
    {
        var random = new ScriptedRandom();
        random.Floats.Enqueue(0.25f);
        random.Floats.Enqueue(0f);
        using var level = new LevelFixture(screenWidth: 500, screenHeight: 1000, random: random);
        level.View.LoadLevel(0);
        level.Engine.Frame();
        // A score of 5 passes targets 2 and 4 but not 6, reaching row 2 in two frames, the first
        // row that allows two enemies.
        level.World.StateManager.Score = 5;
        level.Engine.Frames(2);
        Assert.Equal(2, level.View.ProfileIndex);

        // Each place is too close to the first archer at (0.25, 0): even 1.9 above or below still
        // overlaps.
        var overlappingPlaces = new[] { new Vector2(0.25f, 0.5f), new Vector2(0.3f, -1.9f), new Vector2(0.5f, 1.9f) };
        for (var i = 0; i < overlapping; i++)
        {
            random.Floats.Enqueue(overlappingPlaces[i % 3].X);
            random.Floats.Enqueue(overlappingPlaces[i % 3].Y);
        }
        // A distance of 2 is clear. After ten failures the last place overlaps as well, which
        // proves that it is taken without a check.
        var last = overlapping < 10 ? new Vector2(0.2f, 2f) : new Vector2(0.3f, 0.1f);
        random.Floats.Enqueue(last.X);
        random.Floats.Enqueue(last.Y);
        // Drops the draws of the first spawn, so the count below covers the second alone.
        random.Draws.Clear();
        level.Engine.RunUntil(() => level.Archers.Count == 2, maxFrames: 120);

        Assert.Equal(new Vector3(last, 0f), level.Archers[1].Transform.LocalPosition);
        // Two draws for each place tried, plus one for the helmet: 3 when the first place is
        // clear, 23 after ten overlaps.
        Assert.Equal(2 * (overlapping + 1) + 1, random.Draws.Count);
    }
}
