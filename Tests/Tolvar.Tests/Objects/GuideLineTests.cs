/*
 * Checks the geometry GuideLine keeps between its start, its end marker and its two-point line.
 * MakeGuide builds a guide with a chosen offset; each test then sets the two positions and reads
 * the renderer or the transforms without running a frame, so the setters themselves have to bring
 * everything up to date.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Tolvar;

namespace Tolvar.Tests.Objects;

public sealed class GuideLineTests
{
    private static GuideLine MakeGuide(float offset)
    {
        var template = new Template("GuideLine", () =>
        {
            var root = new GameObject("GuideLine");
            var guide = root.AddComponent<GuideLine>();
            var end = new GameObject("End");
            end.Transform.SetParent(root.Transform, false);
            guide.EndMarker = end.Transform;
            guide.Line = root.AddComponent<LineRenderer>();
            guide.Offset = offset;
            return root;
        });
        return template.Instantiate<GuideLine>();
    }

    /// <summary>
    /// With an offset of 0.3 the limit is 0.6, which 0.59 and 0.61 enclose from both sides.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.59f, false)]
    [InlineData(0.61f, true)]
    [InlineData(1f, true)]
    public void TheLineIsHiddenWhileShorterThanTwiceTheOffset(float length, bool shown)
    {
        using var engine = new TestEngine();
        var guide = MakeGuide(0.3f);

        guide.EndPosition = new Vector2(2f, 1f + length);
        guide.StartPosition = new Vector2(2f, 1f);

        Assert.Equal(shown, guide.Line!.Enabled);
    }

    [Fact]
    public void ALineOfLengthOneIsDrawnBetweenItsOffsets()
    {
        using var engine = new TestEngine();
        var guide = MakeGuide(0.3f);

        guide.StartPosition = new Vector2(1f, 1f);
        guide.EndPosition = new Vector2(1.6f, 1.8f);

        var line = guide.Line!;
        Assert.True(line.Enabled);
        Assert.Equal(2, line.PositionCount);
        // The direction is (0.6, 0.8) with length 1, so the offset of 0.3 moves each end inwards
        // by (0.18, 0.24): x becomes 1 + 0.18 = 1.18 here and 1.6 - 0.18 = 1.42 at the other end.
        AssertNear(new Vector3(1.18f, 1.24f, 0.01f), line.GetPosition(0));
        AssertNear(new Vector3(1.42f, 1.56f, 0.01f), line.GetPosition(1));
    }

    [Fact]
    public void MovingTheStartKeepsTheEndPoint()
    {
        using var engine = new TestEngine();
        var guide = MakeGuide(0.1f);
        guide.EndPosition = new Vector2(3f, 4f);

        guide.StartPosition = new Vector2(-1f, 2f);

        Assert.Equal(new Vector3(-1f, 2f, 0f), guide.Transform.LocalPosition);
        Assert.Equal(new Vector2(3f, 4f), guide.EndPosition);
        // The marker is a child of the guide, so its local position is the end minus the start: (3
        // - -1, 4 - 2) = (4, 2).
        Assert.Equal(new Vector3(4f, 2f, 0f), guide.EndMarker!.LocalPosition);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }
}
