/*
 * Checks where horizontal and vertical layout groups put their children. Each test builds a small
 * tree on an overlay canvas, runs one frame so that the groups arrange it, and compares world
 * rectangles with values worked out by hand. Y grows upwards, so the first child of a column has
 * the largest Y.
 */
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests;

public sealed class UILayoutTests
{
    // a row in a 300 × 100 box at the screen's origin, padding 10, spacing 5, children 50 × 20
    [Theory]
    [InlineData(LayoutAlignment.TopLeft, 10f, 70f)]
    [InlineData(LayoutAlignment.Center, 70f, 40f)]
    [InlineData(LayoutAlignment.BottomRight, 130f, 10f)]
    public void ARowPlacesChildrenLeftToRightWithinItsPadding(LayoutAlignment alignment, float firstX, float y)
    {
        using var engine = new TestEngine();
        var row = UIFixture.Box(UIFixture.Canvas().Transform, 0, 0, 300, 100, "Row");
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = Padding.All(10);
        layout.Spacing = 5;
        layout.ChildAlignment = alignment;
        // The centred anchors and zero position would stack the children in the middle of the row,
        // so the group has to override them.
        var children = Enumerable.Range(0, 4).Select(i => RectTransform.Create($"C{i}", row).Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(50, 20))).ToArray();
        // An inactive child takes neither a slot nor spacing: three children need 3 × 50 + 2 × 5 =
        // 160. Centred in the inner width of 280 they start at 10 + (280 - 160) / 2 = 70.
        children[2].GameObject.SetActive(false);

        engine.Frame();

        var placed = new[] { children[0], children[1], children[3] };
        for (var i = 0; i < placed.Length; i++)
        {
            var rect = placed[i].WorldRect;
            Assert.Equal(firstX + i * 55f, rect.X, 3);
            Assert.Equal(y, rect.Y, 3);
            Assert.Equal(new Vector2(50, 20), rect.Size);
        }
    }

    [Fact]
    public void AColumnCanShareItsHeightAndStretchItsChildrenAcross()
    {
        using var engine = new TestEngine();
        var column = UIFixture.Box(UIFixture.Canvas().Transform, 100, 100, 200, 300, "Column");
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10;
        layout.Padding = new Padding(5, 15, 0, 0);
        layout.ExpandChildren = true;
        layout.StretchChildren = true;
        var first = UIFixture.Box(column, 0, 0, 10, 10, "First");
        var second = UIFixture.Box(column, 0, 0, 10, 10, "Second");

        engine.Frame();

        // Width is 200 - 5 - 15 = 180, starting at 100 + 5. Height is (300 - 10) / 2 = 145 for
        // each child, and the first sits on top at 100 + 145 + 10 = 255.
        Assert.Equal(new Rect(105, 255, 180, 145), first.WorldRect);
        Assert.Equal(new Rect(105, 100, 180, 145), second.WorldRect);
    }

    [Fact]
    public void NestedLayoutsArrangeParentsFirst()
    {
        using var engine = new TestEngine();
        var column = UIFixture.Box(UIFixture.Canvas().Transform, 0, 0, 200, 200, "Column");
        var outer = column.GameObject.AddComponent<VerticalLayoutGroup>();
        outer.ExpandChildren = true;
        outer.StretchChildren = true;
        var row = UIFixture.Box(column, 0, 0, 10, 10, "Row");
        UIFixture.Box(column, 0, 0, 10, 10, "Spacer");
        var inner = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        inner.ExpandChildren = true;
        inner.StretchChildren = true;
        var cell = UIFixture.Box(row, 0, 0, 10, 10, "Cell");
        UIFixture.Box(row, 0, 0, 10, 10, "Other");

        engine.Frame();

        // The column gives the row its upper half, (0, 100, 200, 100), and the row gives the cell
        // the left half of that. Had the row been arranged first, it would have divided its
        // initial width of 10.
        Assert.Equal(new Rect(0, 100, 100, 100), cell.WorldRect);
    }
}
