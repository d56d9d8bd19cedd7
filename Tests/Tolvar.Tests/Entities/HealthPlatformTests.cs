/*
 * Checks how the health platform sizes and shifts its bar as health changes. MakePlatform builds a
 * platform whose bar has a known full width and an offset from the root, and the tests set the
 * maximum and then the health and read the bar's size and position.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Tolvar;

namespace Tolvar.Tests.Entities;

public sealed class HealthPlatformTests
{
    /// <summary>
    /// The bar gets an uneven offset in Y and Z so that a test can tell whether shifting it in X
    /// leaves the other two alone.
    /// </summary>
    private static HealthPlatform MakePlatform(float barWidth)
    {
        var template = new Template("Platform", () =>
        {
            var root = new GameObject("Platform");
            var platform = root.AddComponent<HealthPlatform>();
            var bar = new GameObject("Bar");
            bar.Transform.SetParent(root.Transform, false);
            bar.Transform.LocalPosition = new Vector3(0f, -0.2f, 0.5f);
            var renderer = bar.AddComponent<SpriteRenderer>();
            renderer.Size = new Vector2(barWidth, 0.1f);
            platform.HealthRenderer = renderer;
            return root;
        });
        return template.Instantiate<HealthPlatform>();
    }

    /// <summary>
    /// Width is the full 2 times health over the maximum, and X is half of what the bar has lost: 3
    /// of 6 gives width 1 and X (1 - 2) / 2 = -0.5, which keeps the left end at -1.
    /// </summary>
    [Theory]
    [InlineData(6f, 6f, 2f, 0f)]
    [InlineData(6f, 3f, 1f, -0.5f)]
    [InlineData(0.5f, 0.5f, 1f, -0.5f)] // the divisor is at least 1
    [InlineData(5f, 0f, 0f, -1f)]
    public void TheBarShrinksTowardsItsLeftEnd(float maxHealth, float health, float width, float x)
    {
        using var engine = new TestEngine();
        var platform = MakePlatform(2f);

        platform.MaxHealth = maxHealth;
        platform.Health = health;

        var bar = platform.HealthRenderer!;
        Assert.Equal(width, bar.Size.X, 5);
        Assert.Equal(0.1f, bar.Size.Y, 5);
        Assert.Equal(new Vector3(x, -0.2f, 0.5f), bar.Transform.LocalPosition);
    }

    [Fact]
    public void ANewPlatformShowsAnEmptyBarUntilItIsFilled()
    {
        using var engine = new TestEngine();
        var platform = MakePlatform(2f);

        // The renderer was built 2 wide, so a width of 0 shows that the platform empties its bar
        // before any health is set.
        Assert.Equal(0f, platform.HealthRenderer!.Size.X);

        platform.MaxHealth = 4f;
        platform.Health = 4f;
        Assert.Equal(2f, platform.HealthRenderer.Size.X, 5);
    }
}
