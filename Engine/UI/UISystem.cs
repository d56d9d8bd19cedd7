/*
 * Keeps one engine's canvases as a sorted list of roots and walks their object trees to arrange
 * layout, to draw and to find what the pointer hits. Canvases enter through Register, and Refresh
 * rebuilds the root list from them, so a new canvas is neither drawn nor hit until the next
 * refresh. Run refreshes, raycasts once and feeds that hit to the hover, press, drag and release
 * steps, which share the hovered object and the current press across frames. MakeEvent builds each
 * event from that shared state, and Send passes it to the target's components through Deliver.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Runs the UI of one engine: in the pointer stage it sizes the root canvases, arranges the layout groups and
/// routes the pointer; as a draw pass after the world it draws the canvases. Pointer routing: the topmost raycast
/// target under the pointer, searching the top canvas first, is hit; each event goes to the nearest object from the
/// hit upwards that handles it. The object that took a press receives its drag and up events wherever the pointer
/// goes; a click needs the press to end over the same click handler it started on.
/// </summary>
public sealed class UISystem : IFrameSystem, IDrawPass
{
    /// <summary>The draw order of the UI, after the world's cameras.</summary>
    public const int DrawOrder = 1000;

    private readonly List<Canvas> _canvases = new();
    /// <summary>
    /// Rebuilt by every Refresh; the order serves both drawing (forwards) and raycasting
    /// (backwards).
    /// </summary>
    private readonly List<Canvas> _roots = new();
    private bool _drawPassAdded;
    private int _nextEnableIndex;
    private GameObject? _hovered;
    /// <summary>
    /// The camera the hovered object was hit through, kept so that its exit event carries that
    /// camera and not the one of the new hit.
    /// </summary>
    private Camera? _hoveredCamera;
    /// <summary>
    /// Set from the press of button 0 until its release; null means that no press is in progress.
    /// </summary>
    private PressState? _press;

    public FrameStage Stage => FrameStage.Pointer;

    public int Order => DrawOrder;

    /// <summary>Pixels a press must travel before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 5f;

    /// <summary>The root canvases in drawing order, the topmost last, as of the latest refresh.</summary>
    public IReadOnlyList<Canvas> RootCanvases => _roots;

    /// <summary>The topmost element under the pointer, as of the latest pointer stage.</summary>
    public GameObject? HoveredObject => _hovered;

    /// <summary>The UI of an engine, added to its frame and its drawing on first use.</summary>
    public static UISystem Of(EngineHost host)
    {
        var system = host.GetSystem<UISystem>();
        // The flag lives on the system instance, so repeated calls add the draw pass only once; a
        // second pass would draw the whole UI twice.
        if (!system._drawPassAdded)
        {
            system._drawPassAdded = true;
            host.AddDrawPass(system);
        }
        return system;
    }

    public void Run(EngineHost host)
    {
        // Refreshing first lets the raycast test this frame's canvas order and layout.
        Refresh();
        RoutePointer(host.Input);
    }

    public void Draw(EngineHost host, IRenderBackend backend)
    {
        // Sizes, layout or canvases may have changed since the pointer stage, so they are brought
        // up to date again before drawing.
        Refresh();
        foreach (var canvas in _roots)
        {
            if (canvas.RectTransform is not { } root) continue;
            var camera = canvas.EventCamera;
            // Keeps a camera-space canvas inside its camera's viewport. The push and pop must stay
            // paired; DrawTree catches what a graphic throws while drawing, so such a failure does
            // not skip the pop.
            if (camera != null) backend.PushClip(camera.PixelRect);
            DrawTree(root, 1f, backend, camera);
            if (camera != null) backend.PopClip();
        }
    }

    /// <summary>Sizes the root canvases to the screen and arranges every layout group, parents before children.</summary>
    public void Refresh()
    {
        _roots.Clear();
        // Canvases that are not roots stay out of the list and are reached only as nodes of the
        // tree they sit in.
        foreach (var canvas in _canvases)
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas) _roots.Add(canvas);
        _roots.Sort(CompareCanvases);
        foreach (var canvas in _roots)
        {
            // The root must have its size before the layout groups below it divide that space.
            canvas.UpdateRoot();
            if (canvas.RectTransform is { } root) ArrangeTree(root);
        }
    }

    /// <summary>The topmost raycast target under a screen point, searching the top canvas first.</summary>
    public GameObject? Raycast(Vector2 screenPoint) => Raycast(screenPoint, out _);

    internal void Register(Canvas canvas)
    {
        // Registering again gives a new index, so a canvas that returns goes above others of equal
        // sorting order, while the Contains check keeps it from being listed twice.
        canvas.EnableIndex = _nextEnableIndex++;
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        // Also dropped from the current roots, so a raycast before the next refresh no longer
        // searches it.
        _roots.Remove(canvas);
    }

    /// <summary>
    /// Sorts canvases with a camera first, because false compares below true, which puts overlays
    /// on top whatever their sorting order. Then the higher sorting order wins, then the later
    /// enable index. That last key matters because List.Sort is not stable: without it, equal
    /// canvases could swap places between refreshes.
    /// </summary>
    private static int CompareCanvases(Canvas a, Canvas b)
    {
        var c = (a.EventCamera == null).CompareTo(b.EventCamera == null);
        if (c == 0) c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.EnableIndex.CompareTo(b.EnableIndex);
    }

    private static void ArrangeTree(Transform node)
    {
        // ActiveSelf is enough here because the walk never descends past an inactive ancestor.
        if (!node.GameObject.ActiveSelf) return;
        var components = node.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup group && group.IsActiveAndEnabled) group.Arrange();
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) ArrangeTree(children[i]);
    }

    /// <summary>
    /// Draws a node's own graphics, then its children in order, so children cover their parent and
    /// later siblings cover earlier ones. RaycastTree relies on this order and searches it in
    /// reverse.
    /// </summary>
    private static void DrawTree(Transform node, float alpha, IRenderBackend backend, Camera? camera)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveSelf) return;
        var components = gameObject.Components;
        // Alpha is passed by value, so a group dims its own subtree and not its siblings: a group
        // of 0.5 inside another of 0.5 draws at 0.25. This runs before any graphic is drawn, so
        // the group's position among the components does not matter.
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup group && group.IsActiveAndEnabled) alpha *= group.Alpha;
        // A fully transparent node skips its whole subtree, since no child can raise the product
        // again. Raycasts do not look at alpha, so such a subtree can still be hit.
        if (alpha <= 0f) return;
        var context = new UIDrawContext(backend, alpha, camera);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic graphic || !graphic.IsActiveAndEnabled) continue;
            // A graphic that throws is reported, and the remaining graphics and children are still
            // drawn.
            try
            {
                graphic.Draw(context);
            }
            catch (Exception e)
            {
                EngineConsole.Exception(e, graphic.ToString());
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) DrawTree(children[i], alpha, backend, camera);
    }

    private GameObject? Raycast(Vector2 screenPoint, out Camera? camera)
    {
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            var canvas = _roots[i];
            if (!canvas.IsActiveAndEnabled || canvas.RectTransform is not { } root) continue;
            camera = canvas.EventCamera;
            var hit = RaycastTree(root, screenPoint, camera);
            if (hit != null) return hit;
        }
        camera = null;
        return null;
    }

    /// <summary>
    /// Mirrors DrawTree backwards: last child first, the node's own graphics last, so the first hit
    /// is the one drawn on top.
    /// </summary>
    private static GameObject? RaycastTree(Transform node, Vector2 screenPoint, Camera? camera)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveSelf) return null;
        var components = gameObject.Components;
        // One active group that does not block raycasts hides the node and everything below it
        // from the pointer, so the search goes on behind it.
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { BlocksRaycasts: false } group && group.IsActiveAndEnabled) return null;
        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastTree(children[i], screenPoint, camera);
            if (hit != null) return hit;
        }
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { RaycastTarget: true } graphic && graphic.IsActiveAndEnabled && graphic.ContainsScreenPoint(screenPoint, camera))
                return gameObject;
        return null;
    }

    /// <summary>
    /// The order matters: hover goes first so that an object is entered before it is pressed, and a
    /// press and release within one frame still gives both down and up. With no pointer present the
    /// hit is null, which sends exits but leaves a running press alive.
    /// </summary>
    private void RoutePointer(InputState input)
    {
        var position = input.PointerPosition;
        var delta = input.PointerDelta;
        Camera? camera = null;
        var hit = input.PointerPresent ? Raycast(position, out camera) : null;

        UpdateHover(hit, position, delta, camera);

        if (input.WentDown(0)) Press(hit, position, delta, camera);
        if (_press != null && input.IsHeld(0)) Drag(position, delta);
        if (input.WentUp(0) && _press != null) Release(hit, position, delta);
    }

    /// <summary>
    /// Only objects on one side of the move are told. Going from Panel/A/Icon to Panel/B sends
    /// exits to Icon and A and an enter to B; Panel contains both and hears nothing.
    /// </summary>
    private void UpdateHover(GameObject? hit, Vector2 position, Vector2 delta, Camera? camera)
    {
        // A destroyed object gets no exit event; its surviving ancestors are treated as not
        // entered, so they may receive an enter again.
        if (_hovered is { IsDestroyed: true }) _hovered = null;
        if (hit == _hovered) return;
        var previous = _hovered;
        var previousCamera = _hoveredCamera;
        // Stored before the events are built, so exit events already name the new object as
        // hovered.
        _hovered = hit;
        _hoveredCamera = camera;
        var common = CommonAncestor(previous, hit);
        var pointerEvent = MakeEvent(PointerEventKind.PointerExit, position, delta, previousCamera);
        for (var t = previous?.Transform; t != null && t.GameObject != common; t = t.Parent)
            Send(t.GameObject, pointerEvent);
        pointerEvent = MakeEvent(PointerEventKind.PointerEnter, position, delta, camera);
        for (var t = hit?.Transform; t != null && t.GameObject != common; t = t.Parent)
            Send(t.GameObject, pointerEvent);
    }

    /// <summary>
    /// Down, click and drag targets are looked up separately and may differ: pressing a toggle
    /// inside a draggable panel gives the toggle as down and click target and the panel as drag
    /// target.
    /// </summary>
    private void Press(GameObject? hit, Vector2 position, Vector2 delta, Camera? camera)
    {
        var downTarget = FindHandler<IPointerDownHandler>(hit);
        var clickTarget = FindHandler<IPointerClickHandler>(hit);
        // Set before the down event is built, so that event already carries the press position and
        // pressed object. Without a down handler the click target stands in as the pressed object.
        _press = new PressState(downTarget ?? clickTarget, clickTarget, FindHandler<IDragHandler>(hit), position, camera);
        if (downTarget != null)
        {
            var pointerEvent = MakeEvent(PointerEventKind.PointerDown, position, delta, camera);
            Send(downTarget, pointerEvent);
        }
    }

    private void Drag(Vector2 position, Vector2 delta)
    {
        var press = _press!;
        if (press.DragTarget == null || press.DragTarget.IsDestroyed) return;
        var began = false;
        if (!press.Dragging)
        {
            // With the default threshold of 5, a press at (100, 100) becomes a drag at (103, 104),
            // a distance of exactly 5. Once begun, moving back within the threshold does not end
            // it.
            if (Vector2.Distance(position, press.Position) < DragThreshold) return;
            // Set before the event is built, so BeginDrag already reports IsDragging as true.
            press.Dragging = true;
            began = true;
            var begin = MakeEvent(PointerEventKind.BeginDrag, position, delta, press.Camera);
            Send(press.DragTarget, begin);
        }
        // The first Drag follows BeginDrag in the same frame even if the pointer did not move in
        // it; later frames without movement send nothing.
        if (!began && delta == Vector2.Zero) return;
        var drag = MakeEvent(PointerEventKind.Drag, position, delta, press.Camera);
        Send(press.DragTarget, drag);
    }

    /// <summary>
    /// Sends up, then click, then end of drag. A drag does not cancel the click: releasing over the
    /// same click handler still sends it.
    /// </summary>
    private void Release(GameObject? hit, Vector2 position, Vector2 delta)
    {
        var press = _press!;
        if (press.Target != null)
        {
            var up = MakeEvent(PointerEventKind.PointerUp, position, delta, press.Camera);
            Send(press.Target, up);
        }
        if (press.ClickTarget != null && FindHandler<IPointerClickHandler>(hit) == press.ClickTarget)
        {
            var click = MakeEvent(PointerEventKind.PointerClick, position, delta, press.Camera);
            Send(press.ClickTarget, click);
        }
        if (press.Dragging && press.DragTarget != null)
        {
            var end = MakeEvent(PointerEventKind.EndDrag, position, delta, press.Camera);
            Send(press.DragTarget, end);
        }
        // Cleared last, because MakeEvent reads the press for all three events above.
        _press = null;
    }

    /// <summary>
    /// Outside a press, PressPosition falls back to the current position and PressedObject is null.
    /// Hover events sent during a press carry that press's data too.
    /// </summary>
    private PointerEvent MakeEvent(PointerEventKind kind, Vector2 position, Vector2 delta, Camera? camera) => new()
    {
        Kind = kind,
        Position = position,
        Delta = delta,
        PressPosition = _press?.Position ?? position,
        PressedObject = _press?.Target,
        HoveredObject = _hovered,
        IsDragging = _press?.Dragging ?? false,
        EventCamera = camera,
    };

    /// <summary>The nearest object from <paramref name="start"/> upwards with an active handler of the kind.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        // A disabled handler is passed over in favour of an ancestor. A toggle that is merely not
        // interactable still counts, so it takes the click and ignores it instead of letting it
        // reach a parent.
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    private static void Send(GameObject target, PointerEvent pointerEvent)
    {
        if (target.IsDestroyed) return;
        // handlers may add or remove components of the object they sit on
        using var components = new PooledCopy<Component>(target.Components);
        foreach (var component in components.Items)
        {
            // Checked just before each delivery, since an earlier handler may have disabled this
            // component.
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                Deliver(component, pointerEvent);
            }
            catch (Exception e)
            {
                EngineConsole.Exception(e, component.ToString());
            }
        }
    }

    /// <summary>
    /// A component without the interface for the event's kind matches no case and is skipped.
    /// </summary>
    private static void Deliver(Component component, PointerEvent pointerEvent)
    {
        switch (pointerEvent.Kind)
        {
            case PointerEventKind.PointerDown when component is IPointerDownHandler handler: handler.OnPointerDown(pointerEvent); break;
            case PointerEventKind.PointerUp when component is IPointerUpHandler handler: handler.OnPointerUp(pointerEvent); break;
            case PointerEventKind.PointerClick when component is IPointerClickHandler handler: handler.OnPointerClick(pointerEvent); break;
            case PointerEventKind.PointerEnter when component is IPointerEnterHandler handler: handler.OnPointerEnter(pointerEvent); break;
            case PointerEventKind.PointerExit when component is IPointerExitHandler handler: handler.OnPointerExit(pointerEvent); break;
            case PointerEventKind.BeginDrag when component is IBeginDragHandler handler: handler.OnBeginDrag(pointerEvent); break;
            case PointerEventKind.Drag when component is IDragHandler handler: handler.OnDrag(pointerEvent); break;
            case PointerEventKind.EndDrag when component is IEndDragHandler handler: handler.OnEndDrag(pointerEvent); break;
        }
    }

    /// <summary>
    /// Walks up from b to the first object that a lies under. Null, from a missing side or separate
    /// trees, makes the hover loops run all the way to the root.
    /// </summary>
    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = b.Transform; t != null; t = t.Parent)
            if (a.Transform.IsChildOf(t)) return t.GameObject;
        return null;
    }

    /// <summary>
    /// Targets, position and camera stay fixed for the whole press, so drag and up events keep
    /// their receiver and camera even over another canvas; only Dragging changes.
    /// </summary>
    private sealed class PressState
    {
        public PressState(GameObject? target, GameObject? clickTarget, GameObject? dragTarget, Vector2 position, Camera? camera)
        {
            Target = target;
            ClickTarget = clickTarget;
            DragTarget = dragTarget;
            Position = position;
            Camera = camera;
        }

        public GameObject? Target { get; }
        public GameObject? ClickTarget { get; }
        public GameObject? DragTarget { get; }
        public Vector2 Position { get; }
        public Camera? Camera { get; }
        public bool Dragging { get; set; }
    }
}
