/*
 * Checks the marks of the aim line against PathUtils.CalculatePath, given the same velocity,
 * gravity and step.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Tolvar;
using Tolvar.Content;

namespace Tolvar.Tests.Objects;

public sealed class AimLineTests
{
    [Fact]
    public void MarksSitOnThePathAfterEveryTwoSteps()
    {
        using var engine = new TestEngine();
        Physics2D.Gravity = new Vector2(0f, -5f);
        var line = AimLinePrefab.Build(new GameObject("Character").Transform);
        var velocity = new Vector2(6f, 7f);

        line.SimulatePath(velocity, 1f / 60f, 1f, 0f);

        // Two path points are computed per mark, and mark i sits on the second of its pair: marks
        // 0, 1 and 2 use points 1, 3 and 5.
        var path = PathUtils.CalculatePath(velocity, new Vector2(0f, -5f), 1f / 60f, 1f, 0f, 1, 2 * line.Marks.Count);
        for (var i = 0; i < line.Marks.Count; i++)
            Assert.Equal(new Vector3(path[2 * i + 1], 0f), line.Marks[i].LocalPosition);
        Assert.Equal(AimLinePrefab.MarkCount, line.Marks.Count);
    }
}
