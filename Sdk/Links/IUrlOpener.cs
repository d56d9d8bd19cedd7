namespace Sdk.Links;

/// <summary>Opens a URL with the system's handler for its scheme (a mail link in the mail app).</summary>
public interface IUrlOpener
{
    void Open(string url);
}
