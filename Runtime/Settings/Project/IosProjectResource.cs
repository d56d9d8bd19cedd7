using System;
using Engine;

namespace Corvane.Internal;

/// <summary>The iOS project's name and icon resources: the default name is ignored, the other writers are not built yet.</summary>
public sealed class IosProjectResource : IProjectResource
{
    private readonly string _path;

    public IosProjectResource(string path)
    {
        _path = path;
    }

    public void SetAppName(string appName)
    {
    }

    public void SetAppName(string appName, string locale) => throw new NotImplementedException();

    public void SetAppIcon(Texture appIcon) => throw new NotImplementedException();

    public void SetAppIcon(Texture appIcon, string locale) => throw new NotImplementedException();
}
