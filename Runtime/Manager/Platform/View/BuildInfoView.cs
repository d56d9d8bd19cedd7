using System;
using Engine;
using Engine.UI;

namespace Corvane;

/// <summary>Shows the app's version name and build number in the label on the same object.</summary>
[ComponentMenu("Corvane/Build Info View")]
public sealed class BuildInfoView : Component
{
    [Inject("")] private IPlatformManager? _platformManager = null;

    protected override void OnCreate()
    {
        ServiceLocator.Instance.ResolveInjection(this, "");
        var label = GetComponent<Label>() ?? throw new InvalidOperationException(Name + " needs a label");
        if (_platformManager == null) return;
        label.Text = "Version " + _platformManager.GetVersionName() + " Build " + _platformManager.GetVersionCode();
    }
}
