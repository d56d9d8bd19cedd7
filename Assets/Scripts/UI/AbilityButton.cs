using System;
using System.Collections.Generic;
using Corvane;
using Engine;
using Engine.UI;

namespace Tolvar;

/// <summary>One choice on the ability dialog: the ability's name and icon.</summary>
public sealed class AbilityButton : Component
{
    private static readonly List<string> _texts = new()
    {
        "Front Arrows",
        "Diagonal Arrows",
        "Multi-shot",
        "Increase Health (Minor)",
        "Increase Health (Major)",
        "Increase Attack Damage (Minor)",
        "Increase Attack Damage (Major)",
        "Increase Attack Speed (Minor)",
        "Increase Attack Speed (Major)",
        "Equip Helmet",
        "Restore Full Health",
    };

    [Inject] private IAudioManager? _audioManager = null;
    private int _index;

    /// <summary>The names of the abilities, indexed by their value.</summary>
    internal static IReadOnlyList<string> Texts => _texts;

    /// <summary>One icon per ability value; set in the template.</summary>
    internal List<Sprite> Sprites { get; } = new();

    internal Label? Text { get; set; }

    internal Image? Icon { get; set; }

    /// <summary>Called after the button sound when the button is pressed.</summary>
    public Action? PressedCallback { get; set; }

    /// <summary>The ability value shown.</summary>
    public int Index
    {
        get => _index;
        set
        {
            if (_index == value) return;
            _index = value;
            UpdateView();
        }
    }

    public void OnPressed()
    {
        _audioManager?.PlaySound(Audio.Button, 1f);
        PressedCallback?.Invoke();
    }

    protected override void OnCreate()
    {
        ServiceLocator.Instance.ResolveInjection(this, "");
        UpdateView();
    }

    private void UpdateView()
    {
        if (Text != null) Text.Text = _texts[_index];
        if (Icon != null) Icon.Sprite = _index < Sprites.Count ? Sprites[_index] : null;
    }
}
