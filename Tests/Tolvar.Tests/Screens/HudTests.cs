/*
 * Tests the level label, experience bar and health bar on a small object tree built by MakeHud,
 * without loading the game's scene. Each test starts an engine first, then takes the widgets from
 * the instantiated template and sets their values.
 */
using Engine;
using Engine.UI;

namespace Tolvar.Tests.Screens;

public sealed class HudTests
{
    private static (CharacterExp Exp, CharacterHealth Health) MakeHud()
    {
        var template = new Template("Hud", () =>
        {
            var root = new GameObject("Hud");
            var exp = root.AddComponent<CharacterExp>();
            exp.LevelText = root.AddComponent<Label>();
            exp.ExpBar = root.AddComponent<Slider>();
            var health = new GameObject("Health").AddComponent<CharacterHealth>();
            health.Transform.SetParent(root.Transform, worldPositionStays: false);
            health.HealthBar = health.AddComponent<Slider>();
            return root;
        });
        // The health widget sits on a child object, so it needs the search through children.
        var hud = template.Instantiate();
        return (hud.GetComponent<CharacterExp>()!, hud.GetComponentInChildren<CharacterHealth>()!);
    }

    [Theory]
    [InlineData(0, "Lv.1")]
    [InlineData(4, "Lv.5")]
    public void TheLevelLabelCountsFromOne(int level, string text)
    {
        using var engine = new Engine.Testing.TestEngine();
        var (exp, _) = MakeHud();
        Assert.Equal("Lv.1", exp.LevelText!.Text);

        exp.Level = level;
        exp.Progress = 0.25f;

        Assert.Equal(text, exp.LevelText.Text);
        Assert.Equal(0.25f, exp.ExpBar!.Value);
    }

    /// <summary>
    /// The divisor is the maximum or 1, whichever is larger: 3 of 5 gives 0.6, but 0.5 of 0.5 gives
    /// 0.5 rather than a full bar.
    /// </summary>
    [Theory]
    [InlineData(3f, 5f, 0.6f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(0f, 5f, 0f)]
    public void TheHealthBarShowsHealthOverTheMaximumOfAtLeastOne(float health, float maxHealth, float bar)
    {
        using var engine = new Engine.Testing.TestEngine();
        var (_, widget) = MakeHud();

        widget.MaxHealth = maxHealth;
        widget.Health = health;

        Assert.Equal(bar, widget.HealthBar!.Value, 5);
    }
}
