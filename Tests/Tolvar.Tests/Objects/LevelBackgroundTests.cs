/*
 * Checks how LevelBackground picks a picture from its list, by index or at random. MakeBackground
 * names the sprites picture0, picture1 and so on, so the name of the sprite on the image tells a
 * test which index is shown.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Tolvar;

namespace Tolvar.Tests.Objects;

public sealed class LevelBackgroundTests
{
    private static LevelBackground MakeBackground(int pictures)
    {
        var template = new Template("Background", () =>
        {
            var root = new GameObject("Background");
            var background = root.AddComponent<LevelBackground>();
            background.Background = root.AddComponent<Image>();
            for (var i = 0; i < pictures; i++) background.Backgrounds.Add(new Sprite(new Texture(1, 1), name: "picture" + i));
            return root;
        });
        return template.Instantiate<LevelBackground>();
    }

    /// <summary>
    /// With five pictures 7 wraps to 2 and 5 wraps to 0, while 3 is in range and stays.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(5, 0)]
    [InlineData(3, 3)]
    public void TheIndexIsKeptModuloThePicturesAndShown(int value, int shown)
    {
        using var engine = new TestEngine();
        var background = MakeBackground(5);
        Assert.Equal("picture0", background.Background!.Sprite!.Name);

        background.IconIndex = value;

        Assert.Equal(shown, background.IconIndex);
        Assert.Equal("picture" + shown, background.Background.Sprite!.Name);
    }

    [Fact]
    public void WithoutPicturesTheIndexIsStoredAndNothingIsShown()
    {
        using var engine = new TestEngine();
        var background = MakeBackground(0);

        // An empty list would make the modulo divide by zero, so both calls have to get by without
        // it; the index then reads 0, not 7.
        background.IconIndex = 7;
        background.Randomize();

        Assert.Equal(0, background.IconIndex);
        Assert.Null(background.Background!.Sprite);
    }

    [Fact]
    public void RandomizeShowsEveryPictureInTime()
    {
        using var engine = new TestEngine();
        var background = MakeBackground(3);
        var seen = new bool[3];

        // If the draws are uniform, a given picture is missed 60 times with a chance of (2/3)^60,
        // about 3 in 100 billion, so bad luck won't fail this.
        for (var i = 0; i < 60; i++)
        {
            background.Randomize();
            seen[background.IconIndex] = true;
        }

        Assert.All(seen, Assert.True);
    }
}
