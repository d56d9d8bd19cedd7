/*
 * Checks which abilities are offered and what applying them does to the character. Generate makes
 * weighted draws from a candidate list; replacing EngineRandom.Source with a stub fixes the draws
 * and records the ranges asked for, which reveals the total weight. Apply is then checked through
 * the character manager's multipliers and volley options, and through the player's health and
 * helmet. Candidates depend on the character's state, so tests that hurt the player or apply
 * abilities do so before generating.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Testing;
using Tolvar;

namespace Tolvar.Tests.Managers;

public sealed class AbilityManagerTests
{
    private static void Hurt(Character character, float amount) =>
        character.GetComponent<HasHealth>()!.Damage(amount, false, character.GetComponentInChildren<Collider2D>()!, Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// A draw falls into the ability whose span of weight covers it. Draws 0 to 4 give the minor
    /// health boost, so its weight is 5, and 27 to 33 give the helmet, so its weight is 7. The
    /// upper bound 34 is exclusive, which makes 33 the last draw.
    /// </summary>
    [Theory]
    [InlineData(0, Ability.MaxHealthBoostMinor)]
    [InlineData(4, Ability.MaxHealthBoostMinor)]
    [InlineData(5, Ability.MaxHealthBoostMajor)]
    [InlineData(22, Ability.AttackSpeedBoostMajor)]
    [InlineData(23, Ability.FrontArrow)]
    [InlineData(24, Ability.DiagonalArrow)]
    [InlineData(26, Ability.MultiShot)]
    [InlineData(27, Ability.Helmet)]
    [InlineData(33, Ability.Helmet)]
    public void TierZeroDrawsByWeightOverTheTenAbilitiesOnOffer(int draw, Ability expected)
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        var random = new StubRandomSource(draw);
        EngineRandom.Source = random;

        var offer = game.Abilities.Generate(0, 1);

        Assert.Equal(new[] { expected }, offer);
        Assert.Equal((0, 34), Assert.Single(random.IntegerRanges));
    }

    [Fact]
    public void AHurtHelmetedCharacterWithEveryVolleyAbilityIsOfferedTheBoostsAndTheHeal()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        game.Abilities.Apply(Ability.FrontArrow);
        game.Abilities.Apply(Ability.DiagonalArrow);
        game.Abilities.Apply(Ability.MultiShot);
        game.Abilities.Apply(Ability.Helmet);
        Hurt(game.Player, 1f);
        // The boosts cover draws 0 to 22. With the volley abilities and the helmet gone, a total
        // of 33 leaves 10 for the heal, and 32 is its last draw.
        var random = new StubRandomSource(32);
        EngineRandom.Source = random;

        var offer = game.Abilities.Generate(0, 1);

        Assert.Equal(new[] { Ability.RestoreHealth }, offer);
        Assert.Equal((0, 33), Assert.Single(random.IntegerRanges));
    }

    /// <summary>
    /// Each tier adds 13 to the total weight, from 34 to 47 to 60. Five rerolls still give 60
    /// because the tier stops at two.
    /// </summary>
    [Theory]
    [InlineData(0, 34)]
    [InlineData(1, 47)]
    [InlineData(2, 60)]
    [InlineData(5, 60)]
    public void RerollsRaiseTheTierUpToTwo(int rolls, int total)
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        var random = new StubRandomSource();
        EngineRandom.Source = random;

        game.Abilities.Generate(rolls, 1);

        Assert.Equal((0, total), random.IntegerRanges[0]);
    }

    [Fact]
    public void EachDrawRemovesTheDrawnAbilityFromTheCandidates()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        // A draw of 0 takes the first remaining candidate. The total falls from 34 to 29 and then
        // to 27 as weights of 5 and 2 leave the list.
        var random = new StubRandomSource(0, 0, 0);
        EngineRandom.Source = random;

        var offer = game.Abilities.Generate(0, 3);

        Assert.Equal(new[] { Ability.MaxHealthBoostMinor, Ability.MaxHealthBoostMajor, Ability.AttackDamageBoostMinor }, offer);
        Assert.Equal(new[] { (0, 34), (0, 29), (0, 27) }, random.IntegerRanges);
    }

    [Fact]
    public void OffersNeverRepeatAndTakenVolleyAbilitiesAreNotOfferedAgain()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        game.Abilities.Apply(Ability.DiagonalArrow);

        // The remainder by 4 runs through zero to three rerolls, so each tier is covered,
        // including rerolls past the highest.
        for (var i = 0; i < 200; i++)
        {
            var offer = game.Abilities.Generate(i % 4, 3);
            Assert.Equal(3, offer.Distinct().Count());
            Assert.DoesNotContain(Ability.DiagonalArrow, offer);
            Assert.DoesNotContain(Ability.RestoreHealth, offer);
        }
        // One of the ten abilities has been taken and a character at full health gets no heal, so
        // nine candidates remain and this offer uses them all up.
        Assert.Equal(9, game.Abilities.Generate(0, 9).Count);
    }

    [Fact]
    public void NegativeRollsAndOversizedOffersAreOutOfRange()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();

        Assert.Throws<ArgumentOutOfRangeException>(() => game.Abilities.Generate(-1, 3));
        // Eleven exceeds the ten candidates a fresh character has. Asking for exactly ten is still
        // valid, as the last check shows.
        Assert.Throws<ArgumentOutOfRangeException>(() => game.Abilities.Generate(0, 11));
        Assert.Equal(10, game.Abilities.Generate(0, 10).Count);
    }

    /// <summary>
    /// A minor boost adds 0.15 and a major one 0.3 to a multiplier that starts at 1. The other two
    /// stats are checked as well, so that a boost cannot spill over.
    /// </summary>
    [Theory]
    [InlineData(Ability.MaxHealthBoostMinor, 1.15f, 1f, 1f)]
    [InlineData(Ability.MaxHealthBoostMajor, 1.3f, 1f, 1f)]
    [InlineData(Ability.AttackDamageBoostMinor, 1f, 1.15f, 1f)]
    [InlineData(Ability.AttackDamageBoostMajor, 1f, 1.3f, 1f)]
    [InlineData(Ability.AttackSpeedBoostMinor, 1f, 1f, 1.15f)]
    [InlineData(Ability.AttackSpeedBoostMajor, 1f, 1f, 1.3f)]
    public void BoostsRaiseTheirStatsMultiplier(Ability ability, float health, float damage, float speed)
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();

        game.Abilities.Apply(ability);

        Assert.Equal(health, game.Characters.MaxHealth.Multiplier, 5);
        Assert.Equal(damage, game.Characters.AttackDamage.Multiplier, 5);
        Assert.Equal(speed, game.Characters.AttackSpeed.Multiplier, 5);
        Assert.Equal(1, game.Abilities.GetAbilityLevel(ability));
    }

    [Fact]
    public void AMinorHealthBoostRaisesMaximumAndHealthTogether()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        Hurt(game.Player, 2f);

        game.Abilities.Apply(Ability.MaxHealthBoostMinor);

        // The maximum grows from 5 to 5 × 1.15 = 5.75, and the same 0.75 is added to the current
        // health of 3, so the 2 points of damage remain.
        Assert.Equal(5.75f, game.Player.MaxHealth, 5);
        Assert.Equal(3.75f, game.Player.Health, 5);
    }

    [Fact]
    public void RestoreHealthHealsTheCharacterFully()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        // Raises the maximum to 6.5 and the health with it, which is why a hit of 5.5 leaves 1
        // instead of killing.
        game.Characters.MaxHealth.Multiplier = 1.3f;
        Hurt(game.Player, 5.5f);
        Assert.Equal(1f, game.Player.Health, 5);

        game.Abilities.Apply(Ability.RestoreHealth);

        Assert.Equal(6.5f, game.Player.Health, 5);
        Assert.Contains((Audio.Heal, 1f), game.InjectedAudio.Sounds.Select(s => ((Audio)s.Id, s.Volume)));
    }

    [Fact]
    public void VolleyAbilitiesSwitchTheOptionsAndTheHelmetIsWornOnce()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();

        game.Abilities.Apply(Ability.FrontArrow);
        game.Abilities.Apply(Ability.MultiShot);
        game.Abilities.Apply(Ability.DiagonalArrow);
        game.Abilities.Apply(Ability.Helmet);
        // The second helmet still raises the ability's level to 2, but no second helmet entity is
        // created.
        game.Abilities.Apply(Ability.Helmet);

        Assert.Equal(1, game.Characters.BonusFrontShotCount);
        Assert.Equal(1, game.Characters.BonusMultiShotCount);
        Assert.True(game.Characters.IsDiagonalShotEnabled);
        Assert.True(game.Player.IsHelmetEquipped);
        Assert.Single(game.Find<Helmet>());
        Assert.Equal(2, game.Abilities.GetAbilityLevel(Ability.Helmet));
        var volley = new List<ShotConfig>();
        game.Characters.ShotStrategy.Build(Vector2.Zero, -90f, 10f, volley);
        // Three directions from the diagonal shot, times two for the front arrow, times two for
        // the multi shot, make 12.
        Assert.Equal(12, volley.Count);
    }
}
