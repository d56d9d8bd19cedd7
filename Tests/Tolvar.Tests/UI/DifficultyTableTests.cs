using System.Linq;

namespace Tolvar.Tests.UI;

public sealed class DifficultyTableTests
{
    [Fact]
    public void Table_ramps_without_letting_enemies_health_or_targets_fall_nor_delays_rise()
    {
        var rows = LevelView.Profiles;

        Assert.Equal(38, rows.Count);
        Assert.Equal(new LevelView.Profile(2, 1, 2, 0f, 0.5f, 1.5f), rows[0]);
        Assert.Equal(new LevelView.Profile(99999, 7, 30, 0.8f, 0.95f, 0.1f), rows[^1]);
        foreach (var (previous, next) in rows.Zip(rows.Skip(1)))
        {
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

        var accuracyDrops = Enumerable.Range(1, rows.Count - 1).Where(i => rows[i].Accuracy < rows[i - 1].Accuracy);
        var helmetDrops = Enumerable.Range(1, rows.Count - 1).Where(i => rows[i].Helmet < rows[i - 1].Helmet);

        Assert.Equal(new[] { 2, 7, 9, 17 }, accuracyDrops);
        Assert.Equal(new[] { 11, 14, 21, 22 }, helmetDrops);
    }
}
