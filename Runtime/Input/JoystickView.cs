using System;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Corvane;

/// <summary>
/// An on-screen joystick: a press and drag on its area becomes an input of length at most 1, in background radii,
/// shown by the handle and told to the observers on every drag step and on release. The background is a child of
/// the view's object and the handle a child of the background; both are set in the template.
/// </summary>
[ComponentMenu("Corvane/Joystick View")]
public class JoystickView : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IJoystick
{
    private const float MinMagnitude = 0.00001f;
    private const float SnapProductEpsilon = 1e-15f;

    private readonly IObserverManager<JoystickObserver> _observerManager = new ObserverManager<JoystickObserver>();
    private JoystickAxis _axis = JoystickAxis.Both;
    private JoystickType _type = JoystickType.Fixed;
    private float _handleRange = 1f;
    private float _deadZone;
    private float _moveThreshold = 1f;
    private bool _snapX;
    private bool _snapY;
    private bool _initialized;
    private RectTransform? _baseRect;
    private Canvas? _canvas;
    private Camera? _cam;
    private Vector2 _originalPosition;
    private Vector2 _input;

    /// <summary>The background; a child of the view's object. Set in the template.</summary>
    public RectTransform? Background { get; set; }

    /// <summary>The handle; a child of the background. Set in the template.</summary>
    public RectTransform? Handle { get; set; }

    public JoystickType Type
    {
        get => _type;
        set
        {
            if (_type == value) return;
            _type = value;
            if (_initialized) ApplyType();
        }
    }

    public JoystickAxis Axis
    {
        get => _axis;
        set => _axis = value;
    }

    public float HandleRange
    {
        get => _handleRange;
        set => _handleRange = MathF.Abs(value);
    }

    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = MathF.Abs(value);
    }

    public float MoveThreshold
    {
        get => _moveThreshold;
        set => _moveThreshold = value;
    }

    public bool SnapX
    {
        get => _snapX;
        set => _snapX = value;
    }

    public bool SnapY
    {
        get => _snapY;
        set => _snapY = value;
    }

    public Vector2 Direction => new(_snapX ? Snap(_input.X, true) : _input.X, _snapY ? Snap(_input.Y, false) : _input.Y);

    private RectTransform BackgroundRect => Background ?? throw new InvalidOperationException(Name + " has no background");

    private RectTransform HandleRect => Handle ?? throw new InvalidOperationException(Name + " has no handle");

    public IObserverHandle AddObserver(JoystickObserver observer) => _observerManager.AddObserver(observer);

    public void DispatchEvent(Action<JoystickObserver> dispatcher) => _observerManager.DispatchEvent(dispatcher);

    public void OnPointerDown(PointerEvent pointerEvent)
    {
        if (_canvas == null) return;
        if (_type != JoystickType.Fixed) BackgroundRect.AnchoredPosition = ScreenToAnchoredPosition(pointerEvent.Position);
        OnDrag(pointerEvent);
    }

    public void OnDrag(PointerEvent pointerEvent)
    {
        if (_canvas == null) return;
        var background = BackgroundRect;
        _cam = _canvas.EventCamera;
        var centre = RectTransform.WorldToScreenPoint(_cam, background.Position);
        var radius = background.Size * 0.5f;
        _input = (pointerEvent.Position - centre) / (radius * _canvas.ScaleFactor);
        if (_axis == JoystickAxis.Horizontal) _input.Y = 0f;
        else if (_axis == JoystickAxis.Vertical) _input.X = 0f;

        var magnitude = _input.Length();
        var normalised = magnitude > MinMagnitude ? _input / magnitude : Vector2.Zero;
        if (_type == JoystickType.Dynamic && magnitude > _moveThreshold)
            background.AnchoredPosition += radius * normalised * (magnitude - _moveThreshold);
        if (magnitude <= _deadZone) _input = Vector2.Zero;
        else if (magnitude > 1f) _input = normalised;

        HandleRect.AnchoredPosition = _handleRange * radius * _input;
        DispatchDirection();
    }

    public virtual void OnPointerUp(PointerEvent pointerEvent)
    {
        if (_canvas == null) return;
        _input = Vector2.Zero;
        HandleRect.AnchoredPosition = Vector2.Zero;
        BackgroundRect.AnchoredPosition = _originalPosition;
        DispatchDirection();
    }

    /// <summary>Editor check of a background value: it must be a child of this view, and the handle a child of it.</summary>
    public bool ValidateBackground(RectTransform? value, out string message)
    {
        if (value != null && value.Parent != Transform) return Fail("Background must be children of this", out message);
        if (value != null && Handle != null && Handle.Parent != value) return Fail("Handle must be children of background", out message);
        message = "";
        return true;
    }

    /// <summary>Editor check of a handle value: with a background set, it must be a child of the background.</summary>
    public bool ValidateHandle(RectTransform? value, out string message)
    {
        if (value != null && Background != null && value.Parent != Background) return Fail("Handle must be children of background", out message);
        message = "";
        return true;
    }

    /// <summary>Editor check of a handle range value.</summary>
    public static bool ValidateHandleRange(float value, out string message)
    {
        if (value < 0f) return Fail("Handle range must not be negative", out message);
        message = "";
        return true;
    }

    /// <summary>Editor check of a dead zone value.</summary>
    public static bool ValidateDeadZone(float value, out string message)
    {
        if (value < 0f) return Fail("Dead zone must not be negative", out message);
        message = "";
        return true;
    }

    protected override void OnCreate()
    {
        _baseRect = Transform as RectTransform;
        _canvas = GetComponentInParent<Canvas>();
        if (_canvas == null) EngineConsole.Error("The Joystick is not placed inside a canvas");

        var center = new Vector2(0.5f, 0.5f);
        var background = BackgroundRect;
        var handle = HandleRect;
        background.Pivot = center;
        handle.AnchorMin = center;
        handle.AnchorMax = center;
        handle.Pivot = center;
        handle.AnchoredPosition = Vector2.Zero;

        _originalPosition = background.AnchoredPosition;
        ApplyType();
        _initialized = true;
    }

    private void ApplyType()
    {
        if (_type == JoystickType.Fixed) BackgroundRect.AnchoredPosition = _originalPosition;
    }

    private Vector2 ScreenToAnchoredPosition(Vector2 screenPoint)
    {
        if (_baseRect == null || !_baseRect.TryScreenToLocalPoint(screenPoint, _cam, out var local)) return Vector2.Zero;
        return local + (_baseRect.Pivot - BackgroundRect.AnchorMax) * _baseRect.Size;
    }

    private void DispatchDirection()
    {
        var direction = Direction;
        _observerManager.DispatchEvent(observer => observer.OnDirectionChanged?.Invoke(direction));
    }

    // Both snaps together split the directions into eight sectors of 45°, centred on the axes and the diagonals.
    private float Snap(float value, bool horizontal)
    {
        if (value == 0f) return 0f;
        var sign = value > 0f ? 1f : -1f;
        if (_axis != JoystickAxis.Both) return sign;
        var angle = AngleFromUp(_input);
        if (horizontal) return angle < 22.5f || angle > 157.5f ? 0f : sign;
        return angle > 67.5f && angle < 112.5f ? 0f : sign;
    }

    private static float AngleFromUp(Vector2 vector)
    {
        var product = vector.Length();
        if (product < SnapProductEpsilon) return 0f;
        var cosine = Math.Clamp(vector.Y / product, -1f, 1f);
        return MathF.Acos(cosine) * (180f / MathF.PI);
    }

    private static bool Fail(string text, out string message)
    {
        message = text;
        return false;
    }
}
