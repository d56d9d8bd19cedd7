/*
 * Clicks through the settings dialog on a headless canvas and reads the effects from the recording
 * audio, analytics and log services. One test turns each switch off and on again, the other closes
 * the dialog by pressing outside its panel. Both let the opening zoom pass before they click.
 */
using Engine;

namespace Tolvar.Tests.Screens;

public sealed class SettingsDialogTests
{
    [Theory]
    [InlineData("SoundButton", "sound")]
    [InlineData("MusicButton", "music")]
    public void ASwitchFlipsItsSettingAndNamesTheNewState(string button, string name)
    {
        using var screens = new ScreensFixture();
        // Both settings start on, so the first press turns the tested one off whichever row runs.
        screens.Audio.IsSoundEnabled = true;
        screens.Audio.IsMusicEnabled = true;
        var dialog = SettingsDialog.Show(screens.Canvas);
        screens.PastZoom();
        var icon = ScreensFixture.Find(dialog.Transform, button)!.Find("Icon")!.GameObject.GetComponent<Engine.UI.Image>()!;
        Assert.Equal(name + " on", icon.Sprite!.Name);

        screens.Click(dialog, button);
        Assert.False(Enabled(screens, name));
        Assert.Equal(name + " off", icon.Sprite!.Name);

        screens.Click(dialog, button);
        Assert.True(Enabled(screens, name));
        Assert.Equal(name + " on", icon.Sprite!.Name);

        Assert.Equal(new[] { name + "_off", name + "_on" }, screens.Clicks);
        // The logged message holds only the new state, so the sound and music rows expect the same
        // two lines.
        Assert.Equal(new[] { "OnPressed: isEnabled = False", "OnPressed: isEnabled = True" }, screens.Log.Lines);
        Assert.Equal(2, screens.Audio.Sounds.FindAll(s => s.Id.Equals(Audio.Button)).Count);
    }

    [Fact]
    public void APressBesideThePanelClosesTheDialogWithoutASound()
    {
        using var screens = new ScreensFixture();
        var dialog = SettingsDialog.Show(screens.Canvas);
        // Showing the dialog pushes its screen name; closing it pops the name again, which leaves
        // the list empty at the end.
        Assert.Equal(new[] { "settings_dialog" }, screens.Analytics.Screens);
        screens.PastZoom();

        screens.ClickAt(new System.Numerics.Vector2(270f, 930f));
        screens.Engine.Advance(0.3f);

        Assert.True(dialog.IsDestroyed);
        Assert.Equal(new[] { "outside" }, screens.Clicks);
        Assert.Empty(screens.Audio.Sounds);
        Assert.Empty(screens.Analytics.Screens);
    }

    /// <summary>
    /// Any name other than "sound" reads the music setting.
    /// </summary>
    private static bool Enabled(ScreensFixture screens, string name) =>
        name == "sound" ? screens.Audio.IsSoundEnabled : screens.Audio.IsMusicEnabled;
}
