using System.Linq;
using System.Numerics;
using Engine.Testing;
using Tolvar.Content;

namespace Tolvar.Tests.Entities;

/// <summary>
/// Enemy archers lobbing at the player where the level stands it, in the open, from the spawn area of the default
/// 9:16 view (10 units high, 5.625 wide): x from 0 to 0.8125, y from −3 to 2.
/// </summary>
public sealed class EnemyAimTests
{
    // corners, edge middles and centre of the spawn area
    public static TheoryData<float, float> SpawnPositions => new()
    {
        { 0f, -3f }, { 0.8125f, -3f }, { 0f, 2f }, { 0.8125f, 2f },
        { 0.4f, -3f }, { 0.4f, 2f }, { 0f, -0.5f }, { 0.8125f, -0.5f }, { 0.4f, -0.5f },
    };

    /// <summary>How many of an archer's first <paramref name="lobs"/> shots reach the player's body.</summary>
    private static int LobsThatHit(Vector2 archerPosition, float accuracy, int lobs, int seed)
    {
        using var engine = new TestEngine(seed);
        var game = GameWorld.Create();
        game.Characters.MaxHealth.Base = 10_000f;
        game.Player.Heal(10_000f);
        game.Characters.Position = Level001Prefab.CharacterPosition;
        game.SpawnArcher(archerPosition, maxHealth: 100f, accuracy: accuracy);
        var hits = 0;
        var health = game.Player.Health;
        // a shot leaves every 3 s from 3.5 s on; each has landed or left the field before the next
        var frames = (int)((3f * lobs + 2.9f) * 60f);
        for (var i = 0; i < frames; i++)
        {
            engine.Frame();
            if (game.Player.Health < health) hits++;
            health = game.Player.Health;
        }
        return hits;
    }

    [Theory]
    [MemberData(nameof(SpawnPositions))]
    public void AnExactArcherLobsIntoThePlayersBodyFromAnywhereInTheSpawnArea(float x, float y)
    {
        var hits = LobsThatHit(new Vector2(x, y), accuracy: 1f, lobs: 4, seed: 40 + (int)(x * 100f) + (int)(y * 10f));

        Assert.True(hits >= 3, $"{hits} of 4 lobs from ({x}, {y}) reached the player");
    }

    [Fact]
    public void TheShareOfLobsThatHitRisesWithAccuracy()
    {
        var positions = SpawnPositions.Select(row => new Vector2((float)row[0], (float)row[1])).ToArray();
        int Hits(float accuracy) => positions.Select((p, i) => LobsThatHit(p, accuracy, lobs: 8, seed: 7 + i)).Sum();

        var hits = new[] { 0.5f, 0.75f, 1f }.Select(Hits).ToArray();

        Assert.True(hits[0] < hits[1] && hits[1] < hits[2], $"hits of 72 lobs at accuracy 0.5, 0.75, 1: {string.Join(", ", hits)}");
        Assert.True(hits[2] >= 54, $"only {hits[2]} of 72 exact lobs hit");
    }
}
