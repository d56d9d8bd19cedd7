/*
 * Pins down the level view's difficulty table, both value by value and as a curve. The first test
 * compares every row with its listed values, so any tuning change must be repeated here. The other
 * two check relations between neighbouring rows: which columns may never turn back, and at which
 * rows accuracy and helmet chance are allowed to.
 */
using System.Linq;

namespace Tolvar.Tests.UI;

public sealed class DifficultyTableTests
{
    [Theory]
    // row, target score, enemies, health, helmet chance, accuracy, spawn delay
    [InlineData(0, 2, 1, 2, 0.0f, 0.5f, 1.5f)]
    [InlineData(1, 4, 1, 2, 0.0f, 0.6f, 1.4f)]
    [InlineData(2, 6, 2, 2, 0.0f, 0.5f, 1.4f)]
    [InlineData(3, 8, 2, 2, 0.0f, 0.6f, 1.3f)]
    [InlineData(4, 10, 2, 2, 0.1f, 0.7f, 1.3f)]
    [InlineData(5, 13, 2, 2, 0.2f, 0.7f, 1.2f)]
    [InlineData(6, 16, 2, 2, 0.2f, 0.8f, 1.1f)]
    [InlineData(7, 20, 2, 3, 0.2f, 0.7f, 1.1f)]
    [InlineData(8, 25, 2, 3, 0.2f, 0.8f, 1.0f)]
    [InlineData(9, 30, 3, 3, 0.2f, 0.7f, 1.0f)]
    [InlineData(10, 35, 3, 3, 0.3f, 0.7f, 0.9f)]
    [InlineData(11, 40, 3, 4, 0.2f, 0.7f, 0.9f)]
    [InlineData(12, 45, 3, 4, 0.2f, 0.8f, 0.8f)]
    [InlineData(13, 50, 3, 4, 0.3f, 0.8f, 0.7f)]
    [InlineData(14, 55, 4, 4, 0.2f, 0.8f, 0.7f)]
    [InlineData(15, 60, 4, 4, 0.3f, 0.8f, 0.6f)]
    [InlineData(16, 65, 4, 4, 0.3f, 0.9f, 0.5f)]
    [InlineData(17, 70, 4, 5, 0.3f, 0.8f, 0.5f)]
    [InlineData(18, 75, 4, 5, 0.3f, 0.8f, 0.4f)]
    [InlineData(19, 80, 4, 5, 0.4f, 0.9f, 0.4f)]
    [InlineData(20, 90, 4, 6, 0.4f, 0.9f, 0.3f)]
    [InlineData(21, 100, 5, 6, 0.3f, 0.9f, 0.3f)]
    [InlineData(22, 110, 5, 7, 0.2f, 0.9f, 0.3f)]
    [InlineData(23, 120, 5, 7, 0.3f, 0.9f, 0.2f)]
    [InlineData(24, 130, 5, 8, 0.3f, 0.9f, 0.2f)]
    [InlineData(25, 140, 5, 9, 0.3f, 0.9f, 0.2f)]
    [InlineData(26, 150, 5, 10, 0.3f, 0.9f, 0.2f)]
    [InlineData(27, 160, 5, 11, 0.3f, 0.9f, 0.2f)]
    [InlineData(28, 170, 5, 12, 0.3f, 0.9f, 0.2f)]
    [InlineData(29, 180, 5, 14, 0.3f, 0.9f, 0.2f)]
    [InlineData(30, 190, 5, 16, 0.3f, 0.9f, 0.2f)]
    [InlineData(31, 200, 5, 18, 0.3f, 0.9f, 0.2f)]
    [InlineData(32, 220, 5, 20, 0.3f, 0.9f, 0.2f)]
    [InlineData(33, 240, 5, 20, 0.5f, 0.9f, 0.2f)]
    [InlineData(34, 260, 5, 20, 0.7f, 0.9f, 0.2f)]
    [InlineData(35, 280, 6, 20, 0.7f, 0.9f, 0.2f)]
    [InlineData(36, 300, 6, 25, 0.7f, 0.9f, 0.1f)]
    [InlineData(37, 99999, 7, 30, 0.8f, 0.95f, 0.1f)]
    public void EveryRowHoldsItsValues(int row, int targetScore, int maxEnemies, int health, float helmet, float accuracy, float spawnDelay)
    {
        var profile = LevelView.Profiles[row];

        // Compares whole profiles by value, so one differing column fails the row.
        Assert.Equal(new LevelView.Profile(targetScore, maxEnemies, health, helmet, accuracy, spawnDelay), profile);
    }

    [Fact]
    public void Table_ramps_without_letting_enemies_health_or_targets_fall_nor_delays_rise()
    {
        var rows = LevelView.Profiles;

        // Rows 0 to 37, the same span as the listed cases; a row added to the table needs a case
        // of its own above.
        Assert.Equal(38, rows.Count);
        Assert.Equal(new LevelView.Profile(2, 1, 2, 0f, 0.5f, 1.5f), rows[0]);
        Assert.Equal(new LevelView.Profile(99999, 7, 30, 0.8f, 0.95f, 0.1f), rows[^1]);
        // Pairs each row with its successor, giving 37 pairs; Zip stops at the shorter sequence,
        // so the last row is never a left-hand side.
        foreach (var (previous, next) in rows.Zip(rows.Skip(1)))
        {
            // Targets must rise strictly, whereas the other columns may repeat from row to row.
            Assert.True(next.TargetScore > previous.TargetScore);
            Assert.True(next.MaxEnemies >= previous.MaxEnemies);
            Assert.True(next.Health >= previous.Health);
            Assert.True(next.SpawnDelay <= previous.SpawnDelay);
        }
    }

    [Fact]
    public void Accuracy_and_helmet_chance_fall_back_only_at_their_listed_rows()
    {
        var rows = LevelView.Profiles;

        // Starts at 1 because row 0 has no predecessor; an index names the lower, later row of the
        // pair.
        var accuracyDrops = Enumerable.Range(1, rows.Count - 1).Where(i => rows[i].Accuracy < rows[i - 1].Accuracy);
        var helmetDrops = Enumerable.Range(1, rows.Count - 1).Where(i => rows[i].Helmet < rows[i - 1].Helmet);

        // Each of these rows raises another pressure as accuracy eases: rows 2 and 9 add an enemy,
        // rows 7 and 17 add health.
        Assert.Equal(new[] { 2, 7, 9, 17 }, accuracyDrops);
        // The same trade holds here: health rises at rows 11 and 22, and the enemy limit at rows
        // 14 and 21.
        Assert.Equal(new[] { 11, 14, 21, 22 }, helmetDrops);
    }
}
