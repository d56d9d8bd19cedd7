using System;
using Corvane.Internal;
using Engine;
using Engine.UI;

namespace Corvane;

/// <summary>
/// A button showing one level: its number, and the unlocked or the locked layer. It is interactable only for an
/// unlocked level, and a press calls <see cref="PressedCallback"/> only then.
/// </summary>
[ComponentMenu("Corvane/Level Button")]
public sealed class LevelButton : Component
{
    private bool _initialized;
    private ILevel? _model;

    public GameObject? UnlockedLayer { get; set; }

    public GameObject? LockedLayer { get; set; }

    public Label? LevelText { get; set; }

    public Button? Button { get; set; }

    public Action? PressedCallback { get; set; }

    /// <summary>The level shown; a different handle redraws at once once the button is created.</summary>
    public ILevel? Model
    {
        get => _model;
        set
        {
            if (ReferenceEquals(_model, value)) return;
            _model = value;
            if (_initialized) UpdateModel();
        }
    }

    protected override void OnCreate()
    {
        ItemViewUtils.Require(Button, this, "button").OnClick.AddListener(OnPressed);
        UpdateModel();
        _initialized = true;
    }

    private void OnPressed()
    {
        if (_model is { IsUnlocked: true }) PressedCallback?.Invoke();
    }

    private void UpdateModel()
    {
        if (_model == null)
        {
            ItemViewUtils.SetActive(UnlockedLayer, this, "unlocked layer", false);
            ItemViewUtils.SetActive(LockedLayer, this, "locked layer", true);
            ItemViewUtils.Require(LevelText, this, "level text").Text = "";
            return;
        }
        var unlocked = _model.IsUnlocked;
        ItemViewUtils.Require(Button, this, "button").Interactable = unlocked;
        ItemViewUtils.SetActive(UnlockedLayer, this, "unlocked layer", unlocked);
        ItemViewUtils.SetActive(LockedLayer, this, "locked layer", !unlocked);
        ItemViewUtils.Require(LevelText, this, "level text").Text = string.Format("{0}", _model.Index + 1);
    }
}
