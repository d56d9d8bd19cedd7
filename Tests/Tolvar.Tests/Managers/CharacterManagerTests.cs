/*
 * Checks the character manager's experience, volley options, stats and stack of characters. Most
 * worlds for the first two start without a character, since those parts work on an empty stack.
 * Push puts a new character on top at the manager's position and sets aside the one beneath, and
 * Pop brings that one back. Record turns observer calls into strings so that a test can compare
 * both their content and their order.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Testing;
using Tolvar;

namespace Tolvar.Tests.Managers;

public sealed class CharacterManagerTests
{
    /// <summary>
    /// Only hears what happens after it is called, so tests prepare their starting state first.
    /// Progress is rounded to three decimals, which turns a third into 0.333.
    /// </summary>
    private static List<string> Record(ICharacterManager manager)
    {
        var events = new List<string>();
        manager.AddObserver(new CharacterObserver
        {
            LevelChanged = level => events.Add("level " + level),
            LevelProgressChanged = progress => events.Add($"progress {progress:0.###}"),
            Pushed = () => events.Add("pushed"),
            HealthChanged = (health, max) => events.Add($"health {health}/{max}"),
        });
        return events;
    }

    /// <summary>
    /// Progress is the share of the way from the level's own threshold to the next, so 9.9 of the
    /// first 10 gives 0.99. At level 28 there is no further level, and progress stays 0 however
    /// much experience is added.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0f)]
    [InlineData(9.9f, 0, 0.99f)]
    [InlineData(10f, 1, 0f)]
    [InlineData(47.5f, 4, 0.5f)]
    [InlineData(210f, 13, 0.2f)]
    [InlineData(9999f, 27, 0.9996f)]
    [InlineData(10000f, 28, 0f)]
    [InlineData(25000f, 28, 0f)]
    public void ExperienceGivesTheLevelAndTheProgressTowardsTheNextThreshold(float exp, int level, float progress)
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create(push: false);

        game.Characters.Exp = exp;

        Assert.Equal(level, game.Characters.Level);
        Assert.Equal(progress, game.Characters.LevelProgress, 4);
    }

    /// <summary>
    /// Level and progress are each published only when they change. Going from 0 to 10 keeps
    /// progress at 0, so only the level is heard; 0 to 60 skips several levels but reports just the
    /// final one. A tiny change from 12 counts as equal, and experience may also fall.
    /// </summary>
    [Theory]
    [InlineData(9f, 10f, new[] { "level 1", "progress 0" })]
    [InlineData(0f, 10f, new[] { "level 1" })]
    [InlineData(0f, 60f, new[] { "level 5", "progress 0.333" })]
    [InlineData(12f, 13f, new[] { "progress 0.3" })]
    [InlineData(12f, 12.000001f, new string[0])]
    [InlineData(47.5f, 5f, new[] { "level 0" })] // progress 0.5 both times
    public void AChangeOfExperiencePublishesOneLevelChangeThenTheProgress(float from, float to, string[] expected)
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create(push: false);
        game.Characters.Exp = from;
        var events = Record(game.Characters);

        game.Characters.Exp = to;

        Assert.Equal(expected, events);
    }

    /// <summary>
    /// The count is 3 with the diagonal shot or 1 without, times one plus each bonus. Bonuses are
    /// limited to the range 0 to 2, so 5 and 5 give 3 × 3 × 3 = 27 and negative ones still leave a
    /// single arrow.
    /// </summary>
    [Theory]
    // diagonal, front count, multi count, arrows in a volley
    [InlineData(false, 0, 0, 1)]
    [InlineData(true, 0, 0, 3)]
    [InlineData(false, 1, 0, 2)]
    [InlineData(false, 2, 0, 3)]
    [InlineData(false, 0, 1, 2)]
    [InlineData(false, 0, 2, 3)]
    [InlineData(true, 1, 1, 12)]
    [InlineData(true, 5, 5, 27)]
    [InlineData(false, -1, -3, 1)]
    public void TheVolleyOptionsComposeTheShotStrategy(bool diagonal, int front, int multi, int arrows)
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create(push: false);
        var manager = game.Characters;

        manager.IsDiagonalShotEnabled = diagonal;
        manager.BonusFrontShotCount = front;
        manager.BonusMultiShotCount = multi;

        var volley = new List<ShotConfig>();
        manager.ShotStrategy.Build(Vector2.Zero, -90f, 10f, volley);
        Assert.Equal(arrows, volley.Count);
    }

    [Fact]
    public void AnUnchangedOptionDoesNotRebuildTheStrategy()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create(push: false);
        var manager = game.Characters;
        var single = manager.ShotStrategy;
        Assert.IsType<SingleShotStrategy>(single);

        manager.BonusFrontShotCount = 1;
        var front = manager.ShotStrategy;
        // Assigning the value already held must keep the strategy object, which the identity check
        // below would notice.
        manager.BonusFrontShotCount = 1;
        manager.IsDiagonalShotEnabled = false;

        Assert.NotSame(single, front);
        Assert.Same(front, manager.ShotStrategy);
    }

    [Fact]
    public void StatsReportBaseTimesMultiplierAndSkipApproximatelyEqualValues()
    {
        var reports = new List<float>();
        var stat = new DefaultCharacterStats(reports.Add);

        // The multiplier is still 0 at this point, so the first report is 5 × 0 = 0. Two of the
        // later assignments are close enough to the current values to be skipped, which leaves
        // three reports in all.
        stat.Base = 5f;
        stat.Multiplier = 1f;
        stat.Multiplier = 1.0000001f;
        stat.Base = 5f;
        stat.Multiplier += 0.15f;

        Assert.Equal(new[] { 0f, 5f, 5.75f }, reports);
        Assert.Equal(5.75f, stat.Value, 5);
    }

    [Fact]
    public void APushOnAnEmptyStackPlacesTheCharacterAtTheCachedPositionWithTheMaximumHealth()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create(push: false);
        // With no character to move, the manager keeps this position for the next push. The
        // character takes X and Y from it, but its Z becomes 0.
        game.Characters.Position = new Vector3(-1.5f, -2f, 3f);
        var events = Record(game.Characters);

        game.Characters.Push();

        var character = game.Player;
        Assert.Equal(new Vector3(-1.5f, -2f, 0f), character.Transform.LocalPosition);
        Assert.Same(game.World, character.EntityManager);
        Assert.Equal(5f, character.MaxHealth);
        Assert.Equal(5f, character.Health);
        // the maximum and then the health report the change
        Assert.Equal(new[] { "health 5/5", "health 5/5", "pushed" }, events);
    }

    [Fact]
    public void ARevivePushReplacesTheDyingCharacterWhereItStoodAndKeepsItBeneath()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        var first = game.Player;
        // Moves the current character, so the next push has a spot other than the origin to take
        // over.
        game.Characters.Position = new Vector3(0.7f, -1f, 0f);

        game.Characters.Push();

        var second = game.Player;
        Assert.NotSame(first, second);
        // The character beneath is kept as an object but is dead, inactive and detached from the
        // world until Pop restores all three.
        Assert.False(first.IsAlive);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Null(first.EntityManager);
        Assert.Equal(new Vector3(0.7f, -1f, 0f), second.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.7f, -1f, 0f), game.Characters.Position);

        game.Characters.Pop();

        Assert.Same(first, game.Player);
        Assert.True(first.IsAlive);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Same(game.World, first.EntityManager);
        Assert.False(second.IsAlive);
    }

    [Fact]
    public void PopOfTheOnlyCharacterEmptiesTheStackQuietly()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        var character = game.Player;
        // Moved through its transform and not through the manager, so the position checked at the
        // end must have been read from the character when it was popped.
        character.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
        var events = Record(game.Characters);

        game.Characters.Pop();

        Assert.Null(game.Characters.Character);
        Assert.False(character.IsAlive);
        Assert.Empty(events);
        Assert.Equal(new Vector3(2f, 1f, 0f), game.Characters.Position);
    }

    [Fact]
    public void AfterTheLevelIsClearedAPushBringsALivingCharacter()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        game.Characters.Push();
        game.Characters.Position = new Vector3(1f, 0f, 0f);

        // Copied and walked from the end, because killing an entity takes it out of the world
        // while the loop is running.
        var entities = new List<Entity>(game.World.Entities);
        for (var i = entities.Count - 1; i >= 0; i--) entities[i].Kill();

        // Both stacked characters were affected by the clearing, yet the push must deliver one
        // that is alive, registered and at the last position.
        game.Characters.Push();

        var character = game.Player;
        Assert.True(character.IsAlive);
        Assert.Same(game.World, character.EntityManager);
        Assert.Contains(character, game.World.FindEntities<Character>());
        Assert.Equal(new Vector3(1f, 0f, 0f), character.Transform.LocalPosition);
    }

    [Fact]
    public void TheMaximumHealthStatReachesTheCurrentCharacterAtOnce()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        var events = Record(game.Characters);

        game.Characters.MaxHealth.Base = 6f;
        game.Characters.MaxHealth.Multiplier = 1.5f;

        Assert.Equal(9f, game.Player.MaxHealth);
        // Each stat change is heard twice, once for the maximum and once for the health, and both
        // calls already carry the new pair: 6, then 6 × 1.5 = 9.
        Assert.Equal(new[] { "health 6/6", "health 6/6", "health 9/9", "health 9/9" }, events);
    }
}
