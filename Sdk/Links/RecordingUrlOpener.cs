using System.Collections.Generic;

namespace Sdk.Links;

/// <summary>Keeps the URLs it was asked to open, for a test to read.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public void Open(string url) => Opened.Add(url);
}
