using System;
using System.Threading.Tasks;
using Corvane.Internal;
using Engine;
using Sdk.Links;

namespace Corvane;

/// <summary>The platform service, over the same implementation as <see cref="Platform"/>.</summary>
public sealed class PlatformManager : IPlatformManager
{
    private readonly IPlatformImpl _impl;
    private Task? _initializer;

    public PlatformManager() : this(Platform.Impl)
    {
    }

    internal PlatformManager(IPlatformImpl impl)
    {
        _impl = impl;
    }

    public Task Initialize() => _initializer ??= _impl.Initialize();

    public string GetVersionName() => Application.Version;

    public string GetVersionCode() => _impl.GetVersionCode();

    public string? GetAdvertisingId() => _impl.GetAdvertisingId();

    public void Vibrate(float duration, int amplitude = -1) => _impl.Vibrate(duration, amplitude);

    /// <summary>
    /// Opens "mailto:" + recipient with the subject and body. All three are percent-encoded (all but the unreserved
    /// characters; the recipient keeps its "@"), so no text can end its part of the link or add a header.
    /// </summary>
    public void SendMail(string recipient, string subject, string body)
    {
        var address = Uri.EscapeDataString(recipient).Replace("%40", "@", StringComparison.Ordinal);
        SystemUrl.Open("mailto:" + address + "?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(body));
    }
}
