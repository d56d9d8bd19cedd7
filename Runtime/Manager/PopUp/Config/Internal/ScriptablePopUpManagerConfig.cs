/*
 * Ties the toast service to the canvas service it needs and passes itself along as that service's
 * configuration, so the template is looked up at each toast, not at build time.
 */
using System;
using System.Threading.Tasks;
using Engine;

namespace Corvane.Internal;

/// <summary>Builds the toast service over the canvas stack with the toast template set here.</summary>
[AssetMenu("Corvane/Pop Up Manager", "PopUpManagerConfig", 1)]
public sealed class ScriptablePopUpManagerConfig : ScriptableServiceConfig, IPopUpManagerConfig
{
    private static readonly Type[] _dependentServices = { typeof(ICanvasManager) };

    private Template? _popUp;

    /// <summary>The toast template; required.</summary>
    public Template PopUp
    {
        get => _popUp ?? throw new InvalidOperationException("No toast template is set");
        set => _popUp = value;
    }

    public override Type Service => typeof(IPopUpManager);

    public override Type[] DependentServices => _dependentServices;

    public override string[] MissingPackages => Array.Empty<string>();

    /// <summary>
    /// The cast relies on services following the order of DependentServices; an unset template does
    /// not fail here, only when Show reads it.
    /// </summary>
    public override IServiceInitializer CreateInitializer(object[] services) =>
        new ServiceInitializer(new PopUpManager((ICanvasManager)services[0], this), () => Task.CompletedTask);
}
