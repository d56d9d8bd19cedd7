namespace Corvane;

/// <summary>The mediation network of a paid impression, passed through to the revenue report unchanged.</summary>
public enum AdNetwork
{
    AdColony = 0,
    AdMob = 1,
    AppLovin = 2,
    InMobi = 3,
    IronSource = 4,
    MetaAudienceNetwork = 5,
    Mintegral = 6,
    Pangle = 7,
    PubMatic = 8,
    Smaato = 9,
    Tapjoy = 10,

    /// <summary>The game engine vendor's own ad network.</summary>
    EngineAds = 11,

    LiftoffMonetize = 12,
}
