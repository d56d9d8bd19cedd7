using System.Globalization;
using Engine;
using Engine.UI;

namespace Tolvar;

/// <summary>The heads-up display's experience: the level label ("Lv.1" for level 0) and the bar towards the next level.</summary>
public sealed class CharacterExp : Component
{
    private int _level;
    private float _progress;

    internal Label? LevelText { get; set; }

    internal Slider? ExpBar { get; set; }

    /// <summary>The experience level, counted from 0.</summary>
    public int Level
    {
        get => _level;
        set
        {
            if (_level == value) return;
            _level = value;
            UpdateLevel();
        }
    }

    /// <summary>Progress towards the next level, 0 to 1.</summary>
    public float Progress
    {
        get => _progress;
        set
        {
            if (FloatProperty.Set(ref _progress, value)) UpdateProgress();
        }
    }

    protected override void OnCreate()
    {
        UpdateLevel();
        UpdateProgress();
    }

    private void UpdateLevel()
    {
        if (LevelText != null) LevelText.Text = string.Format(CultureInfo.InvariantCulture, "Lv.{0}", _level + 1);
    }

    private void UpdateProgress()
    {
        if (ExpBar != null) ExpBar.Value = _progress;
    }
}
