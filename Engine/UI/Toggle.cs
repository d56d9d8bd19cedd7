namespace Engine.UI;

/// <summary>
/// An on/off switch: a click flips it while it is interactable; it shows its state by swapping the sprite of
/// <see cref="SwapImage"/> and tells <see cref="OnValueChanged"/> of every change.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Image? _swapImage;
    private Sprite? _onSprite;
    private Sprite? _offSprite;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            ShowState();
            OnValueChanged.Invoke(value);
        }
    }

    public Image? SwapImage
    {
        get => _swapImage;
        set { _swapImage = value; ShowState(); }
    }

    public Sprite? OnSprite
    {
        get => _onSprite;
        set { _onSprite = value; ShowState(); }
    }

    public Sprite? OffSprite
    {
        get => _offSprite;
        set { _offSprite = value; ShowState(); }
    }

    /// <summary>Sets the state and its look without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool isOn)
    {
        _isOn = isOn;
        ShowState();
    }

    public void OnPointerClick(PointerEvent pointerEvent)
    {
        if (pointerEvent.Button != 0 || !IsInteractable()) return;
        IsOn = !_isOn;
    }

    private void ShowState()
    {
        if (_swapImage != null) _swapImage.Sprite = _isOn ? _onSprite : _offSprite;
    }
}
