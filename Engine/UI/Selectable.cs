using Engine.Animation;

namespace Engine.UI;

/// <summary>
/// The base of buttons and toggles: pressable while <see cref="Interactable"/> and every canvas group above allows
/// it, and showing its state through its transition. The state is normal, highlighted (pointer over it), pressed
/// (pressed and the pointer over it) or disabled.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private SelectableTransition _transition = SelectableTransition.ColorTint;
    private Graphic? _targetGraphic;
    private bool _pointerDown;
    private bool _pointerInside;
    private State _state = State.Normal;
    private bool _stateShown;

    private enum State
    {
        Normal,
        Highlighted,
        Pressed,
        Disabled,
    }

    internal override bool WantsUpdate => false;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            RefreshState();
        }
    }

    /// <summary>How the state is shown; switching it clears what the previous transition showed.</summary>
    public SelectableTransition Transition
    {
        get => _transition;
        set
        {
            if (_transition == value) return;
            if (_targetGraphic != null) _targetGraphic.TransitionTint = Color.White;
            _transition = value;
            _stateShown = false;
            RefreshState();
        }
    }

    /// <summary>The graphic a colour tint applies to; the first graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic != null) _targetGraphic.TransitionTint = Color.White;
            _targetGraphic = value;
            _stateShown = false;
            RefreshState();
        }
    }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public AnimationTriggers AnimationTriggers { get; } = new();

    /// <summary>Pressed with the pointer still over it.</summary>
    public bool IsPressed => _pointerDown && _pointerInside;

    /// <summary>Whether a press would act now: interactable, active, enabled and allowed by the canvas groups above.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public virtual void OnPointerDown(PointerEvent pointerEvent)
    {
        if (pointerEvent.Button != 0) return;
        _pointerDown = true;
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEvent pointerEvent)
    {
        if (pointerEvent.Button != 0) return;
        _pointerDown = false;
        RefreshState();
    }

    public virtual void OnPointerEnter(PointerEvent pointerEvent)
    {
        _pointerInside = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEvent pointerEvent)
    {
        _pointerInside = false;
        RefreshState();
    }

    protected internal override void OnCreate()
    {
        _targetGraphic ??= GetComponent<Graphic>();
        RefreshState();
    }

    protected internal override void OnEnable() => RefreshState();

    protected internal override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
        if (_targetGraphic != null) _targetGraphic.TransitionTint = Color.White;
        _stateShown = false;
        _state = State.Normal;
    }

    private void RefreshState()
    {
        if (GameObject == null || !Created) return;
        var state = !IsInteractable() ? State.Disabled
            : IsPressed ? State.Pressed
            : _pointerInside ? State.Highlighted
            : State.Normal;
        if (state == _state && _stateShown) return;
        _state = state;
        _stateShown = true;
        switch (_transition)
        {
            case SelectableTransition.ColorTint when _targetGraphic != null:
                _targetGraphic.TransitionTint = state switch
                {
                    State.Highlighted => Colors.Highlighted,
                    State.Pressed => Colors.Pressed,
                    State.Disabled => Colors.Disabled,
                    _ => Colors.Normal,
                };
                break;
            case SelectableTransition.Animation:
                GetComponent<Animator>()?.Play(state switch
                {
                    State.Highlighted => AnimationTriggers.Highlighted,
                    State.Pressed => AnimationTriggers.Pressed,
                    State.Disabled => AnimationTriggers.Disabled,
                    _ => AnimationTriggers.Normal,
                });
                break;
        }
    }
}
