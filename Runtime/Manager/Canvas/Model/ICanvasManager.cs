using Engine.UI;

namespace Corvane;

/// <summary>The stack of UI canvases; framework dialogs and toasts are made under the one on top.</summary>
[Service(typeof(ICanvasManager))]
public interface ICanvasManager
{
    /// <summary>The canvas on top; an empty stack is an invalid operation.</summary>
    Canvas CurrentCanvas { get; }

    void PushCanvas(Canvas canvas);

    /// <summary>Removes the top entry, whichever canvas it is; an empty stack is an invalid operation.</summary>
    void PopCanvas();
}
