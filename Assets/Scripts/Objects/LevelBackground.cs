using System.Collections.Generic;
using Engine;
using Engine.UI;

namespace Tolvar;

/// <summary>The background picture of the menu and the level, one of a list.</summary>
public sealed class LevelBackground : Component
{
    private int _iconIndex;

    /// <summary>The pictures; set where the template is made.</summary>
    internal List<Sprite> Backgrounds { get; } = new();

    /// <summary>The image that shows the current picture; set where the template is made.</summary>
    internal Image? Background { get; set; }

    /// <summary>The picture shown, kept modulo the number of pictures; stored as given when there are none.</summary>
    public int IconIndex
    {
        get => _iconIndex;
        set
        {
            var index = Backgrounds.Count > 0 ? value % Backgrounds.Count : value;
            if (index == _iconIndex) return;
            _iconIndex = index;
            UpdateBackground();
        }
    }

    /// <summary>Shows a picture chosen uniformly at random.</summary>
    public void Randomize() => IconIndex = EngineRandom.Range(0, Backgrounds.Count);

    protected override void OnCreate() => UpdateBackground();

    private void UpdateBackground()
    {
        if (Background == null || Backgrounds.Count == 0) return;
        Background.Sprite = Backgrounds[_iconIndex];
    }
}
