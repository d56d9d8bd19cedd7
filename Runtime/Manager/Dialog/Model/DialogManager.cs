using System;
using System.Collections.Generic;
using System.Linq;
using Engine;

namespace Corvane;

/// <summary>The dialog service: one template per dialog type, copied under the canvas on top of the canvas stack.</summary>
public sealed class DialogManager : ObserverManager<DialogManagerObserver>, IDialogManager
{
    private readonly ICanvasManager _canvasManager;
    private readonly IDialogManagerConfig _config;
    private readonly Dictionary<Type, DialogTemplate> _dialogs = new();

    public DialogManager(ICanvasManager canvasManager, IDialogManagerConfig config)
    {
        _canvasManager = canvasManager ?? throw new ArgumentNullException(nameof(canvasManager));
        _config = config ?? throw new ArgumentNullException(nameof(config));
        foreach (var dialog in _config.Dialogs)
        {
            if (dialog == null) throw new ArgumentException("Empty dialog template", nameof(config));
            // a template that makes another dialog than it declares is refused here, before any copy is on screen
            var made = dialog.Template.RootComponentTypes().FirstOrDefault(t => typeof(IDialog).IsAssignableFrom(t));
            if (made != dialog.DialogType)
            {
                throw new ArgumentException($"Template {dialog.Template.Name} makes {made?.Name ?? "no dialog"}, not {dialog.DialogType.Name}", nameof(config));
            }
            _dialogs.Add(dialog.DialogType, dialog);
        }
    }

    public IDialog CreateDialog(Type type)
    {
        var template = _dialogs[type];
        var canvas = _canvasManager.CurrentCanvas;
        var root = template.Template.Instantiate(canvas.Transform);
        var dialog = root.GetComponent<IDialog>();
        if (dialog == null || dialog.GetType() != type)
        {
            GameObject.DestroyImmediate(root);
            throw new InvalidCastException($"Template {template.Template.Name} does not make a {type.Name}");
        }
        return dialog;
    }
}
