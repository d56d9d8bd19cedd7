using Engine;

namespace Corvane.Internal;

/// <summary>
/// The exported iOS project. Its edits have no behaviour yet, and it does not use its SKAdNetwork reader yet;
/// the name and icon operations go to <see cref="IosProjectResource"/>.
/// </summary>
public sealed class IosProject : IIosProject, IProjectResource
{
    private readonly string _path;
    private readonly IosProjectResource _resource;
    private readonly ISkAdNetworkReader _skAdNetworkReader;

    public IosProject(string path, ISkAdNetworkReader skAdNetworkReader)
    {
        _path = path;
        _resource = new IosProjectResource(path);
        _skAdNetworkReader = skAdNetworkReader;
    }

    public void DisableBitcode()
    {
    }

    public void SetTrackingUsage()
    {
    }

    public void UpdateSkAdNetwork()
    {
    }

    public void SetAppName(string appName) => _resource.SetAppName(appName);

    public void SetAppName(string appName, string locale) => _resource.SetAppName(appName, locale);

    public void SetAppIcon(Texture appIcon) => _resource.SetAppIcon(appIcon);

    public void SetAppIcon(Texture appIcon, string locale) => _resource.SetAppIcon(appIcon, locale);
}
