/*
 * Passes itself to DialogManager as the configuration, so the templates are read through Dialogs
 * while CreateInitializer runs.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>Lists the framework dialog templates and builds the dialog service over the canvas stack.</summary>
[AssetMenu("Corvane/Dialog Manager", "DialogManagerConfig", 1)]
public sealed class ScriptableDialogManagerConfigImpl : ScriptableDialogManagerConfig, IDialogManagerConfig
{
    /// <summary>
    /// The order matters: CreateInitializer casts services[0] to this first type.
    /// </summary>
    private static readonly Type[] _dependentServices = { typeof(ICanvasManager) };

    public List<DialogTemplate> DialogTemplates { get; set; } = new();

    public IReadOnlyList<DialogTemplate> Dialogs => DialogTemplates;

    public override Type[] DependentServices => _dependentServices;

    public override string[] MissingPackages => Array.Empty<string>();

    public override IServiceInitializer CreateInitializer(object[] services)
    {
        // The constructor throws on a null entry, a mismatched root or a repeated dialog type;
        // templates added to the list afterwards are not seen.
        var manager = new DialogManager((ICanvasManager)services[0], this);
        return new ServiceInitializer(manager, () => Task.CompletedTask);
    }
}
