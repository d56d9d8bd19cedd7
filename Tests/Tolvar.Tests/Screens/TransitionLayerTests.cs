/*
 * Checks the full-screen cover used between scenes: its alpha and active state, the result of its
 * fade tasks and the lifetime of its shared instance. A fade runs as the engine advances; its task
 * gives true when it reaches its end and false when another fade or the layer's destruction cuts
 * it short.
 */
using Engine;

namespace Tolvar.Tests.Screens;

public sealed class TransitionLayerTests
{
    [Fact]
    public void AFadeInCoversTheScreenAndAFadeOutUncoversAndHidesIt()
    {
        using var screens = new ScreensFixture();
        var layer = TransitionLayer.Instance;
        var cover = layer.Image!;
        Assert.False(cover.GameObject.ActiveSelf);
        Assert.Equal(0f, cover.Alpha);

        var fadeIn = layer.FadeIn(0.5f);
        Assert.True(cover.GameObject.ActiveSelf);
        screens.Engine.Advance(0.25f);
        Assert.False(fadeIn.IsCompleted);
        // Half the fade has passed, but the range is wide, so the test does not depend on the
        // exact easing curve.
        Assert.InRange(cover.Alpha, 0.2f, 0.9f);
        screens.Engine.Advance(0.3f);
        Assert.True(fadeIn.IsCompletedSuccessfully);
        Assert.Equal(1f, cover.Alpha);

        var fadeOut = layer.FadeOut(0.5f);
        screens.Engine.Advance(0.55f);
        Assert.True(fadeOut.IsCompletedSuccessfully);
        Assert.Equal(0f, cover.Alpha);
        Assert.False(cover.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFadeInDuringAFadeOutStartsFromTheCurrentAlphaAndTheFadeOutEndsWithFalse()
    {
        using var screens = new ScreensFixture();
        var layer = TransitionLayer.Instance;
        // Waiting for full cover first makes the fade-out start from alpha 1.
        screens.Engine.Await(layer.FadeIn(0.1f));
        var fadeOut = layer.FadeOut(1f);
        screens.Engine.Advance(0.5f);
        var alpha = layer.Image!.Alpha;
        Assert.InRange(alpha, 0.05f, 0.95f);

        var fadeIn = layer.FadeIn(1f);
        screens.Engine.Frame();
        // One frame may raise the alpha by at most 0.05 from where the fade-out left it.
        // Restarting from 0 would break the lower bound.
        Assert.InRange(layer.Image.Alpha, alpha, alpha + 0.05f);
        screens.Engine.Advance(2f);

        Assert.True(fadeIn.Result);
        Assert.False(fadeOut.Result);
        Assert.Equal(1f, layer.Image.Alpha);
    }

    [Fact]
    public void AFadeWhoseLayerIsDestroyedEndsWithFalseSoItsFlowGoesOn()
    {
        using var screens = new ScreensFixture();
        var layer = TransitionLayer.Instance;
        var fadeIn = layer.FadeIn(1f);
        screens.Engine.Advance(0.2f);

        GameObject.Destroy(layer.GameObject);

        // About 0.8 seconds of the fade remain, so ending within three frames proves that the
        // destruction ended it, not the clock.
        Assert.False(screens.Engine.Await(fadeIn, maxFrames: 3));
    }

    [Fact]
    public void TheLayerIsKeptAcrossSceneLoadsAndMadeAgainOnceDestroyed()
    {
        using var screens = new ScreensFixture();
        Scenes.Register("Empty", () => new GameObject("Thing"));
        var layer = TransitionLayer.Instance;

        screens.Engine.Await(Scenes.LoadAsync("Empty"));
        Assert.Same(layer, TransitionLayer.Instance);
        Assert.False(layer.IsDestroyed);

        // Immediate destruction takes effect before the next line asks for the instance, which
        // must then be a new layer.
        GameObject.DestroyImmediate(layer.GameObject);
        Assert.NotSame(layer, TransitionLayer.Instance);
    }
}
