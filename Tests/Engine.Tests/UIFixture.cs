/*
 * Builds canvases, boxes, images and event recorders for UI tests, and plays a full click through
 * the engine. A test makes a canvas, hangs boxes under its Transform and adds components through
 * the extension methods, which return the new component for further setup. Input set on the engine
 * turns into handler calls while a frame runs, and PointerRecorder appends those calls to a log
 * that the test compares afterwards.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests;

/// <summary>Small builders for UI tests: overlay canvases at scale 1, so canvas units are screen pixels from the bottom-left.</summary>
internal static class UIFixture
{
    public static Canvas Canvas(int sortingOrder = 0, string name = "Canvas")
    {
        var canvas = GameObject.Create<RectTransform>(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element whose screen rectangle is (x, y, width, height).</summary>
    public static RectTransform Box(Transform parent, float x, float y, float width, float height, string name = "Box") =>
        RectTransform.Create(name, parent).Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    public static Image Image(this RectTransform rect, Color? color = null)
    {
        var image = rect.GameObject.AddComponent<Image>();
        // A null color leaves the Image with whatever color it starts with.
        if (color is { } c) image.Color = c;
        return image;
    }

    public static PointerRecorder Record(this RectTransform rect, List<string> log)
    {
        var recorder = rect.GameObject.AddComponent<PointerRecorder>();
        // The caller's list replaces the recorder's own, so recorders given the same list show the
        // order of events across elements.
        recorder.Log = log;
        return recorder;
    }

    /// <summary>
    /// Press and release get a frame apiece, so the down event is dispatched before the release is
    /// set; the pointer stays at the point afterwards.
    /// </summary>
    public static void Click(this TestEngine engine, Vector2 point)
    {
        engine.Input.Press(point);
        engine.Frame();
        engine.Input.Release();
        engine.Frame();
    }
}

/// <summary>Writes "object:event" for every pointer event it receives and keeps the events.</summary>
internal sealed class PointerRecorder : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Log { get; set; } = new();

    public List<PointerEvent> Events { get; } = new();

    public void OnPointerDown(PointerEvent e) => Add("down", e);
    public void OnPointerUp(PointerEvent e) => Add("up", e);
    public void OnPointerClick(PointerEvent e) => Add("click", e);
    public void OnPointerEnter(PointerEvent e) => Add("enter", e);
    public void OnPointerExit(PointerEvent e) => Add("exit", e);
    public void OnBeginDrag(PointerEvent e) => Add("begin", e);
    public void OnDrag(PointerEvent e) => Add("drag", e);
    public void OnEndDrag(PointerEvent e) => Add("end", e);

    private void Add(string kind, PointerEvent e)
    {
        Log.Add($"{Name}:{kind}");
        Events.Add(e);
    }
}
