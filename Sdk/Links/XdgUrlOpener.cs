using System;
using System.ComponentModel;
using System.Diagnostics;
using Engine;

namespace Sdk.Links;

/// <summary>
/// Opens URLs through the desktop's handler program, started directly with the URL as its one argument (never
/// through a shell). Only absolute URLs are passed, so a URL cannot be taken for an option.
/// </summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    public const string HandlerProgram = "xdg-open";

    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out _))
        {
            EngineConsole.Warning($"Not opening {url}: not an absolute URL");
            return;
        }
        try
        {
            using var process = Process.Start(CreateStartInfo(url));
        }
        catch (Exception e) when (e is Win32Exception or PlatformNotSupportedException or InvalidOperationException)
        {
            EngineConsole.Warning($"Could not open {url}: {e.Message}");
        }
    }

    internal static ProcessStartInfo CreateStartInfo(string url)
    {
        var startInfo = new ProcessStartInfo(HandlerProgram) { UseShellExecute = false };
        startInfo.ArgumentList.Add(url);
        return startInfo;
    }
}
