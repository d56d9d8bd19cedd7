/*
 * Checks that a layout element reserves as much canvas height as the banner ad covers, and that
 * pixel sizes convert correctly to canvas units. The Layer helper builds a started ads rig,
 * registers it in the service locator and puts a BannerAdLayer on a canvas. The tests then raise
 * banner events through the rig's bridge and read the element's size.
 */
using System.Numerics;
using Corvane;
using Engine;
using Engine.Testing;
using Engine.UI;
using static Corvane.Tests.Ads.AdsFixtures;
using Rig = Corvane.Tests.Ads.AdsFixtures.Rig;

namespace Corvane.Tests.Ads;

public sealed class BannerAdLayerTests
{
    /// <summary>
    /// The 540 x 960 screen is half the 1080 x 1920 reference on both axes, so a banner 100 pixels
    /// high must take 200 canvas units. The ads manager is registered before the layer exists, so
    /// the layer can find it when it wakes.
    /// </summary>
    private static (Rig Rig, BannerAdLayer Layer) Layer(TestEngine engine, BannerAdLayer.UpdateMode mode)
    {
        engine.Host.ScreenWidth = 540;
        engine.Host.ScreenHeight = 960;
        var rig = new Rig().Started(engine);
        ServiceLocator.Instance.Provide(typeof(IAdsManager), rig.Manager);
        var canvas = GameObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        var element = RectTransform.Create("Banner Space", canvas.Transform).Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300, 40)).GameObject;
        // The element is inactive while the component is added, so Mode is already set when
        // activation runs the layer's start-up code.
        element.SetActive(false);
        var layer = element.AddComponent<BannerAdLayer>();
        layer.Mode = mode;
        element.SetActive(true);
        return (rig, layer);
    }

    private static Vector2 Size(BannerAdLayer layer) => ((RectTransform)layer.Transform).Size;

    [Fact]
    public void InVisibleOnlyModeTheHeightIsTheBannersOnlyWhileItIsLoadedAndVisible()
    {
        using var engine = new TestEngine();
        var (rig, layer) = Layer(engine, BannerAdLayer.UpdateMode.VisibleOnly);
        // The element was created 40 high, so a height of 0 shows that the layer applied its own
        // value. The width of 300 must stay untouched.
        Assert.Equal(new Vector2(300, 0), Size(layer));

        rig.Manager.SetBannerAdVisible(true);
        Assert.Equal(0, Size(layer).Y);
        rig.Bridge.Banner.Loaded(new Vector2(640, 100));
        Assert.Equal(new Vector2(300, 200), Size(layer));

        rig.Manager.SetBannerAdVisible(false);
        Assert.Equal(0, Size(layer).Y);
        rig.Manager.SetBannerAdVisible(true);
        // Disabling ads must collapse the space even though the banner was made visible again just
        // before.
        rig.Manager.DisableAds();
        Assert.Equal(0, Size(layer).Y);
    }

    [Fact]
    public void InAlwaysModeTheHeightFollowsTheBannersSizeAndOtherFormatsAreIgnored()
    {
        using var engine = new TestEngine();
        var (rig, layer) = Layer(engine, BannerAdLayer.UpdateMode.Always);
        rig.Bridge.Rect.Loaded(new Vector2(600, 500));
        Assert.Equal(0, Size(layer).Y);

        rig.Bridge.Banner.Loaded(new Vector2(640, 100));
        Assert.Equal(200, Size(layer).Y);
    }

    [Fact]
    public void ADestroyedLayerNoLongerFollowsTheBanner()
    {
        using var engine = new TestEngine();
        var (rig, layer) = Layer(engine, BannerAdLayer.UpdateMode.Always);
        // The transform is fetched first because only the component is destroyed, and its element
        // is still needed for the check.
        var rect = (RectTransform)layer.Transform;
        GameObject.DestroyImmediate(layer);

        rig.Bridge.Banner.Loaded(new Vector2(640, 100));
        Assert.Equal(0, rect.Size.Y);
    }

    /// <summary>
    /// The width ratio is 1080 / 2160 = 0.5 and the height ratio is 960 / 480 = 2. A match of 0
    /// gives 100 / 0.5 = 200 and a match of 1 gives 100 / 2 = 50. At 0.5 the ratios are blended
    /// linearly to 1.25, giving 80.
    /// </summary>
    [Theory]
    [InlineData(0f, 200f)]
    [InlineData(1f, 50f)]
    [InlineData(0.5f, 80f)]
    public void TheCanvasSizeDividesByTheScalersBlendOfRatios(float match, float height)
    {
        using var engine = new TestEngine();
        engine.Host.ScreenWidth = 1080;
        engine.Host.ScreenHeight = 960;
        var rig = new Rig().Started(engine);
        rig.Bridge.Banner.Loaded(new Vector2(640, 100));
        var scaler = GameObject.Create<RectTransform>("Canvas").AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(2160, 480);
        scaler.MatchWidthOrHeight = match;

        Assert.Equal(height, rig.Manager.GetBannerAdSize(scaler).Y, 3);
        // Without a scaler the size stays in screen pixels.
        Assert.Equal(new Vector2(640, 100), rig.Manager.GetBannerAdSize());
    }
}
