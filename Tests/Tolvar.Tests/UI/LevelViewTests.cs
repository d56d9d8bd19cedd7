/*
 * Exercises LevelView against a fixture world: reading a level template, passing through the
 * playing, failing, completing and reviving states, pausing, and relaying the world's events. The
 * timed tests advance the engine in half-second frames and compare the recorded event list, often
 * cleared first so that it holds just the step under test. StateEvents leaves out the health
 * changes that Events keeps. LevelTemplate builds the small levels that the placement tests
 * register as resources before they load them.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine;
using Tolvar.Content;

namespace Tolvar.Tests.UI;

public sealed class LevelViewTests
{
    /// <summary>
    /// The number in the path is index + 1, padded to at least three digits: 0 gives 001, 9 gives
    /// 010, and 999 grows to 1000.
    /// </summary>
    [Theory]
    [InlineData(0, "Prefabs/Levels/Level001")]
    [InlineData(9, "Prefabs/Levels/Level010")]
    [InlineData(999, "Prefabs/Levels/Level1000")]
    public void A_level_index_loads_the_template_numbered_from_one(int index, string path)
    {
        using var level = new LevelFixture();
        // The unusual start position marks this template, so finding the player there proves that
        // the registered path was the one loaded.
        Resources.Register(path, LevelTemplate("Marked", ("Character", typeof(Character), new Vector3(1.25f, 0.5f, 0f))));

        level.View.LoadLevel(index);

        Assert.Equal(new Vector3(1.25f, 0.5f, 0f), level.Player.Transform.LocalPosition);
    }

    [Fact]
    public void The_games_first_level_puts_the_player_on_the_left_aiming_right()
    {
        using var level = new LevelFixture();

        level.View.LoadLevel(0);

        Assert.Equal(Level001Prefab.CharacterPosition, level.Player.Transform.LocalPosition);
        // Angles count counter-clockwise from straight up, so -90 is a quarter turn to the right.
        Assert.Equal(-90f, level.Player.Angle);
        Assert.Equal(LevelView.State.Playing, level.View.CurrentState);
    }

    [Fact]
    public void Template_entities_are_replaced_by_pooled_ones_of_their_class_and_the_last_character_gives_the_start()
    {
        using var level = new LevelFixture();
        // Two characters with different positions show which one wins, and the archer between them
        // shows that entities of another class do not disturb that choice.
        Resources.Register("Levels/Test", LevelTemplate("Test",
            ("First", typeof(Character), new Vector3(-1f, -1f, 0f)),
            ("Guard", typeof(Archer), new Vector3(1f, 2f, 0f)),
            ("Last", typeof(Character), new Vector3(-2f, -3f, 0f))));

        level.View.LoadLevel("Levels/Test");

        var archer = Assert.Single(level.Archers);
        // A name other than the template's shows that this archer is not the template child
        // itself; the next checks show that position, rotation and scale were carried over to it.
        Assert.NotEqual("Guard", archer.Name);
        Assert.Equal(new Vector3(1f, 2f, 0f), archer.Transform.LocalPosition);
        Assert.Equal(30f, archer.Transform.LocalRotation, 4);
        Assert.Equal(new Vector3(-1f, 1f, 1f), archer.Transform.LocalScale);
        Assert.Same(level.World.View, archer.Transform.Parent);
        Assert.Equal((0.5f, 0.5f), (archer.PowerAccuracy, archer.AngleAccuracy));
        Assert.Equal(ArcherPrefab.MaxHealth, archer.MaxHealth);
        // The template held two characters, yet the world ends up with one.
        Assert.Single(level.World.FindEntities<Character>());
        Assert.Equal(new Vector3(-2f, -3f, 0f), level.Player.Transform.LocalPosition);
    }

    [Fact]
    public void A_template_without_a_character_starts_it_at_the_origin()
    {
        using var level = new LevelFixture();
        Resources.Register("Levels/Empty", LevelTemplate("Empty"));

        level.View.LoadLevel("Levels/Empty");

        Assert.Equal(Vector3.Zero, level.Player.Transform.LocalPosition);
    }

    [Fact]
    public void Only_x_is_stretched_from_the_levels_aspect_to_the_screens()
    {
        using var level = new LevelFixture(screenWidth: 1920, screenHeight: 1080);
        Resources.Register("Levels/Wide", LevelTemplate("Wide", ("Character", typeof(Character), new Vector3(1f, 2f, 0f))));

        level.View.LoadLevel("Levels/Wide");

        var position = level.Player.Transform.LocalPosition;
        // The factor is the screen's aspect over the level's, applied to a template x of 1.
        Assert.Equal(1920f / 1080f / (WorldContent.LevelWidth / WorldContent.LevelHeight), position.X, 4);
        // The literal pins the constants as well: 16/9 divided by a level aspect of 9/16 is
        // 256/81, about 3.1605.
        Assert.Equal(3.160494f, position.X, 4);
        Assert.Equal(2f, position.Y);
    }

    [Fact]
    public void A_reload_clears_the_world_zeroes_the_score_and_restarts_the_ramp()
    {
        using var level = new LevelFixture();
        level.View.LoadLevel(0);
        level.Engine.Frame();
        // Health, score and spawned archers are all moved off their starting values first, so that
        // the reload has something to reset.
        level.Hurt(1f);
        var firstArcher = Assert.Single(level.Archers);
        level.World.StateManager.Score = 5;
        level.Engine.Frames(3);
        level.Events.Clear();

        level.View.LoadLevel(0);

        // The score goes from 5 to 0 and is reported once. A first load, where the score is
        // already 0, reports nothing.
        Assert.Equal(new[] { "ScoreChanged 0" }, level.StateEvents);
        Assert.Equal(0, level.View.Score);
        Assert.Equal(0, level.View.ProfileIndex);
        Assert.Empty(level.Archers);
        Assert.False(firstArcher.IsAlive);
        Assert.Equal(5f, level.Player.Health);
        // Sorted by name because the order of the world's entities is not part of the rule. The
        // archer is gone, and one character and one health platform remain.
        Assert.Equal(new[] { nameof(Character), nameof(HealthPlatform) }, level.World.Entities.Select(e => e.GetType().Name).OrderBy(n => n, StringComparer.Ordinal));
    }

    [Fact]
    public void A_death_in_the_world_step_fails_the_level_in_that_frame_and_the_failure_completes_after_one_and_a_half_unpaused_seconds()
    {
        using var level = new LevelFixture();
        level.View.LoadLevel(0);
        level.Engine.Frame();
        // The touch is left open, so the guide line is checked below with a drag still in progress
        // when the failure comes.
        level.View.OnTouchBegan(Vector2.Zero);
        level.Events.Clear();
        var failed = false;
        // The recorder runs its callback inside the world step, which lets the failure start in
        // the middle of a frame. The flag keeps later steps from failing the level again.
        level.World.AddActivity(new WorldFixture.StepRecorder
        {
            Then = () =>
            {
                if (failed) return;
                failed = true;
                level.World.StateManager.Fail();
            },
        });

        // This frame counts towards the delay: 0.5 here and two more unpaused frames of 0.5 make
        // up the 1.5 seconds.
        level.Engine.Frame(0.5f);
        Assert.Equal(new[] { "LevelFailing" }, level.StateEvents);
        Assert.False(level.GuideLine.GameObject.ActiveSelf);

        level.View.IsPaused = true;
        // Two paused seconds would outlast the whole delay if they were counted, so the missing
        // LevelFailed shows that the timer stood still.
        level.Engine.Frames(4, 0.5f);
        level.View.IsPaused = false;
        level.Engine.Frame(0.5f);
        Assert.Equal(new[] { "LevelFailing" }, level.StateEvents);

        level.Engine.Frame(0.5f);
        Assert.Equal(new[] { "LevelFailing", "LevelFailed" }, level.StateEvents);
        Assert.Equal(LevelView.State.Failed, level.View.CurrentState);

        // Two further seconds show that the completed failure is not reported a second time.
        level.Engine.Frames(4, 0.5f);
        Assert.Equal(new[] { "LevelFailing", "LevelFailed" }, level.StateEvents);
    }

    [Fact]
    public void A_completion_reported_by_the_world_completes_the_level_after_one_and_a_half_seconds()
    {
        using var level = new LevelFixture();
        level.View.LoadLevel(0);
        level.Events.Clear();

        ((DefaultStateManager)level.World.StateManager).DispatchEvent(o => o.Completed?.Invoke());
        // Two frames reach 1.0 second, short of the 1.5 needed; the third frame below completes
        // the level.
        level.Engine.Frames(2, 0.5f);
        Assert.Equal(new[] { "LevelCompleting" }, level.StateEvents);
        level.Engine.Frame(0.5f);

        Assert.Equal(new[] { "LevelCompleting", "LevelCompleted" }, level.StateEvents);
        Assert.Equal(LevelView.State.Completed, level.View.CurrentState);
    }

    [Fact]
    public void A_revive_pushes_one_fresh_character_a_second_later_and_play_resumes()
    {
        using var level = new LevelFixture();
        level.View.LoadLevel(0);
        level.Engine.Frame();
        var dead = level.Player;
        // Five damage is the character's full health, and the three frames that follow let the
        // 1.5-second failure finish, so the revive starts from the failed state.
        level.Hurt(5f);
        level.Engine.Frames(3, 0.5f);
        var archers = level.Archers.Count;
        var pushes = 0;
        // Added after the death so that it counts just the character pushed by the revive.
        level.Characters.AddObserver(new CharacterObserver { Pushed = () => pushes++ });
        level.Events.Clear();

        level.View.Revive();
        Assert.Equal(new[] { "LevelReviving" }, level.StateEvents);
        // Half of the one-second revive delay: no character may have been pushed yet.
        level.Engine.Frame(0.5f);
        Assert.Equal(0, pushes);
        level.Engine.Frame(0.5f);

        Assert.Equal(new[] { "LevelReviving", "LevelRevived" }, level.StateEvents);
        Assert.Equal(1, pushes);
        Assert.NotSame(dead, level.Player);
        Assert.True(level.Player.IsAlive);
        Assert.Equal(5f, level.Player.Health);
        Assert.Equal(LevelView.State.Playing, level.View.CurrentState);
        // A revive keeps the archers that were standing, unlike a reload, which clears them.
        Assert.Equal(archers, level.Archers.Count);
    }

    [Fact]
    public void A_revive_while_playing_still_replaces_the_living_character()
    {
        using var level = new LevelFixture();
        level.View.LoadLevel(0);
        level.Engine.Frame();
        var living = level.Player;

        level.View.Revive();
        level.Engine.Frames(2, 0.5f);

        Assert.False(living.IsAlive);
        Assert.NotSame(living, level.Player);
        // The list was not cleared, so this also shows that loading the level and playing one
        // frame raised no state event.
        Assert.Equal(new[] { "LevelReviving", "LevelRevived" }, level.StateEvents);
    }

    [Fact]
    public void A_failure_after_a_revive_waits_its_full_one_and_a_half_seconds()
    {
        using var level = new LevelFixture();
        level.View.LoadLevel(0);
        level.Hurt(5f);
        // The first failure is cut short with 0.5 seconds on its timer. If that time survived the
        // revive, the second failure would complete after 1.0 second instead of 1.5.
        level.Engine.Frame(0.5f);
        level.View.Revive();
        level.Engine.Frames(2, 0.5f);
        level.Events.Clear();

        level.Hurt(5f);
        level.Engine.Frames(2, 0.5f);
        Assert.Equal(new[] { "LevelFailing" }, level.StateEvents);
        level.Engine.Frame(0.5f);

        Assert.Equal(new[] { "LevelFailing", "LevelFailed" }, level.StateEvents);
    }

    [Fact]
    public void While_paused_neither_the_world_nor_the_ramp_nor_the_revive_timer_advances()
    {
        using var level = new LevelFixture();
        level.View.LoadLevel(0);
        var steps = new WorldFixture.StepRecorder();
        level.World.AddActivity(steps);
        // The revive is started before the pause and run for half of its second, so the pause
        // falls in the middle of a running timer.
        level.View.Revive();
        level.Engine.Frame(0.5f);
        var stepsBeforePause = steps.Steps.Count;
        level.View.IsPaused = true;

        // Five paused seconds are far more than the half second the revive still needs, so any
        // leak of time would end it here.
        level.Engine.Frames(10, 0.5f);
        Assert.Equal(stepsBeforePause, steps.Steps.Count);
        Assert.Equal(LevelView.State.Reviving, level.View.CurrentState);
        Assert.Empty(level.Archers);

        level.View.IsPaused = false;
        // Half a second completes the revive, which shows that the time gathered before the pause
        // was kept.
        level.Engine.Frame(0.5f);
        Assert.True(steps.Steps.Count > stepsBeforePause);
        Assert.Equal(LevelView.State.Playing, level.View.CurrentState);
        // The ramp needs a frame of resumed play before its first archer is expected.
        level.Engine.Frame();
        Assert.Single(level.Archers);
    }

    [Fact]
    public void The_worlds_health_experience_and_score_are_relayed_as_level_events()
    {
        using var level = new LevelFixture();
        level.View.LoadLevel(0);
        level.Events.Clear();

        level.Hurt(1f);
        // Setting 15 experience raises two events, the new level first and then the progress of
        // 0.5 within it.
        level.Characters.Exp = 15f;
        level.World.StateManager.Score = 3;

        // The full Events list is compared here, so the order counts and an extra or repeated
        // event would fail the test.
        Assert.Equal(new[] { "CharacterHealthChanged 4 5", "LevelChanged 1", "LevelProgressChanged 0.5", "ScoreChanged 3" }, level.Events);
    }

    [Fact]
    public void The_world_is_built_on_first_need_even_before_the_view_is_created()
    {
        using var engine = new Engine.Testing.TestEngine();
        WorldContent.Register();
        // Starts at -1 so that a 0 afterwards proves that the score was really read inside the
        // factory.
        var scoreBeforeCreation = -1;
        var template = new Template("LevelView", () =>
        {
            var go = new GameObject("LevelView");
            var view = go.AddComponent<LevelView>();
            view.ConfigManager = Resources.Load<DefaultConfigManager>(WorldContent.ConfigManagerPath);
            view.EntityCreator = Resources.Load<DefaultEntityCreator>(WorldContent.EntityCreatorPath);
            // Reading the score needs the world, so both managers are assigned before it. This
            // happens while the template is being built, before Instantiate returns the view.
            scoreBeforeCreation = view.Score;
            return go;
        });

        var created = template.Instantiate<LevelView>();
        var scores = 0;
        created.ObserverManager.AddObserver(new LevelObserver { ScoreChanged = () => scores++ });
        created.EntityManager.StateManager.Score = 2;

        Assert.Equal(0, scoreBeforeCreation);
        // One event for one change: the early build must not leave the view relaying the score
        // twice.
        Assert.Equal(1, scores);
        // A single character layer shows that the world was not built a second time when the view
        // was created.
        Assert.Single(created.Transform.Children, child => child.GameObject.Name == "CharacterLayer");
    }

    [Fact]
    public void The_base_stats_are_five_health_one_damage_two_speed()
    {
        using var level = new LevelFixture();

        var characters = level.Characters;

        // Each stat is a pair of base and multiplier; a multiplier of 1 leaves the base as the
        // effective value.
        Assert.Equal((5f, 1f), (characters.MaxHealth.Base, characters.MaxHealth.Multiplier));
        Assert.Equal((1f, 1f), (characters.AttackDamage.Base, characters.AttackDamage.Multiplier));
        Assert.Equal((2f, 1f), (characters.AttackSpeed.Base, characters.AttackSpeed.Multiplier));
    }

    [Fact]
    public void Equipping_a_helmet_puts_it_on_the_current_character()
    {
        using var level = new LevelFixture();
        level.View.LoadLevel(0);

        level.View.EquipHelmet();

        Assert.True(level.Player.IsHelmetEquipped);
    }

    /// <summary>A level template made of named objects with an entity component each; the one named "Guard" is turned and mirrored.</summary>
    private static Template LevelTemplate(string name, params (string Name, Type Entity, Vector3 Position)[] children) => new(name, () =>
    {
        var root = new GameObject(name);
        foreach (var (childName, entity, position) in children)
        {
            var child = new GameObject(childName);
            // The entity type needs a public parameterless constructor and must derive from
            // Component, or building the template throws.
            child.AddComponent((Component)Activator.CreateInstance(entity)!);
            // Attached without keeping the world position, so the position set next is relative to
            // the level root.
            child.Transform.SetParent(root.Transform, worldPositionStays: false);
            child.Transform.LocalPosition = position;
            // The turn and the mirrored x give the pooling test values that differ from the
            // defaults, so a lost rotation or scale would be noticed.
            if (childName == "Guard")
            {
                child.Transform.LocalRotation = 30f;
                child.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            }
        }
        return root;
    });
}
