/*
 * Checks that CanvasManager keeps canvases as a stack, where the last one pushed is current and a
 * pop returns to the one below. The first test obtains the manager through its config and
 * interface, the others construct it directly.
 */
using System;
using Corvane.Internal;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Corvane.Tests.Canvases;

public sealed class CanvasManagerTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    private static Canvas NewCanvas(string name) => GameObject.Create<RectTransform>(name).AddComponent<Canvas>();

    [Fact]
    public void The_canvas_pushed_last_is_current_and_a_pop_uncovers_the_one_below()
    {
        var manager = (ICanvasManager)new CanvasManagerConfig().CreateInitializer(Array.Empty<object>()).Instance;
        var a = NewCanvas("A");
        var b = NewCanvas("B");

        manager.PushCanvas(a);
        manager.PushCanvas(b);
        Assert.Same(b, manager.CurrentCanvas);

        manager.PopCanvas();
        Assert.Same(a, manager.CurrentCanvas);
    }

    [Fact]
    public void Pop_takes_the_top_entry_whichever_canvas_it_is()
    {
        var manager = new CanvasManager();
        var a = NewCanvas("A");
        manager.PushCanvas(a);
        // The same canvas is pushed twice to show that entries are not merged: one pop removes one
        // entry and leaves the other current.
        manager.PushCanvas(a);

        manager.PopCanvas();

        Assert.Same(a, manager.CurrentCanvas);
    }

    [Fact]
    public void An_empty_stack_has_no_current_canvas_and_cannot_be_popped()
    {
        var manager = new CanvasManager();

        // Reading the current canvas of an empty stack throws instead of returning null, so
        // callers need a push first.
        Assert.Throws<InvalidOperationException>(() => manager.CurrentCanvas);
        Assert.Throws<InvalidOperationException>(manager.PopCanvas);
    }
}
