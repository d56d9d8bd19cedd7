namespace Sdk.Links;

/// <summary>The engine's way to hand a URL to the system.</summary>
public static class SystemUrl
{
    public static IUrlOpener Opener { get; set; } = new XdgUrlOpener();

    public static void Open(string url) => Opener.Open(url);
}
