using System;
using System.Collections.Generic;
using Corvane;
using Engine;
using Engine.UI;

namespace Tolvar;

/// <summary>The choice of one of the abilities offered at a level-up, with a change button that asks for other ones.</summary>
public sealed class SelectAbilityDialog : Component
{
    public const string TemplatePath = "Prefabs/UI/SelectAbilityDialog";
    private const string ScreenName = "select_ability_dialog";

    [Inject] private IAnalyticsManager? _analyticsManager = null;
    [Inject] private IAudioManager? _audioManager = null;
    [Inject] private ILogManager? _logManager = null;
    private List<Ability> _abilities = new();
    private readonly DialogState _state;

    public SelectAbilityDialog() => _state = new DialogState(this);

    /// <summary>The panel that zooms; set in the template.</summary>
    internal RectTransform? DialogLayer { get; set; }

    /// <summary>One button per offered ability, in order; set in the template.</summary>
    internal List<AbilityButton> Buttons { get; } = new();

    /// <summary>Called by the change button; the dialog stays open.</summary>
    public Action? ChangeButtonPressed { get; set; }

    /// <summary>Called with the chosen ability once the dialog has hidden.</summary>
    public Action<Ability>? OnDidHide { get; set; }

    /// <summary>The abilities offered; a new list refreshes the buttons, the same list object does not.</summary>
    public List<Ability> Abilities
    {
        get => _abilities;
        set
        {
            if (ReferenceEquals(_abilities, value)) return;
            _abilities = value;
            UpdateButtons();
        }
    }

    public static SelectAbilityDialog Show(Canvas canvas) => DialogUtils.Instantiate<SelectAbilityDialog>(TemplatePath, canvas);

    public void Hide(Ability ability)
    {
        _state.Close(DialogLayer, _analyticsManager, () => OnDidHide?.Invoke(ability));
    }

    public void OnChangeButtonPressed()
    {
        if (!_state.Press(_logManager, _analyticsManager, _audioManager, "change")) return;
        ChangeButtonPressed?.Invoke();
    }

    protected override void OnCreate()
    {
        ServiceLocator.Instance.ResolveInjection(this, "");
        _state.Open(DialogLayer, _analyticsManager, ScreenName);
        _abilities = new List<Ability>();
        UpdateButtons();
    }

    protected override void OnDestroy() => _state.Kill();

    private void UpdateButtons()
    {
        for (var i = 0; i < _abilities.Count && i < Buttons.Count; i++)
        {
            var ability = _abilities[i];
            var button = Buttons[i];
            button.Index = (int)ability;
            button.PressedCallback = () =>
            {
                if (_state.IsActive) Hide(ability);
            };
        }
    }
}
