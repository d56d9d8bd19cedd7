using System;

namespace Corvane;

/// <summary>The toast service: each toast is a new copy of the template under the current canvas; there is no queue.</summary>
public sealed class PopUpManager : IPopUpManager
{
    private readonly ICanvasManager _canvasManager;
    private readonly IPopUpManagerConfig _config;

    public PopUpManager(ICanvasManager canvasManager, IPopUpManagerConfig config)
    {
        _canvasManager = canvasManager ?? throw new ArgumentNullException(nameof(canvasManager));
        _config = config ?? throw new ArgumentNullException(nameof(config));
    }

    public void Show(string content)
    {
        var canvas = _canvasManager.CurrentCanvas;
        var popUp = _config.PopUp.Instantiate<PopUp>(canvas.Transform);
        popUp.Content = content;
    }
}
