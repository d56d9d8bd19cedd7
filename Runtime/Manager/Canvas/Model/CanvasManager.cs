using System;
using System.Collections.Generic;
using Engine.UI;

namespace Corvane;

/// <summary>The canvas stack. It does not own the canvases: scenes push theirs when created and pop when destroyed.</summary>
public sealed class CanvasManager : ICanvasManager
{
    private readonly Stack<Canvas> _items = new();

    public Canvas CurrentCanvas => _items.Count > 0 ? _items.Peek() : throw new InvalidOperationException("The canvas stack is empty");

    public void PushCanvas(Canvas canvas) => _items.Push(canvas ?? throw new ArgumentNullException(nameof(canvas)));

    public void PopCanvas()
    {
        if (_items.Count == 0) throw new InvalidOperationException("The canvas stack is empty");
        _items.Pop();
    }
}
