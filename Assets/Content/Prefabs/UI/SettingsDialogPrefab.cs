/*
 * Builds the settings card with two switch rows of the same shape. SwitchRow makes the common
 * visuals and returns the pieces; Create then puts a SoundButton or a MusicButton on the row,
 * gives it those images with its on and off sprites, and points the toggle's click at it. The
 * SettingsDialog component is wired here only to presses beside the card, so the switches do not
 * go through it.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tolvar.Content;

/// <summary>The settings: a sound switch and a music switch on a card; a press beside the card closes it.</summary>
public static class SettingsDialogPrefab
{
    public static Template Create() => new("SettingsDialog", () =>
    {
        var root = Ui.Stretch("SettingsDialog", null).GameObject;
        var dialog = root.AddComponent<SettingsDialog>();
        var outside = Ui.Scrim(root.Transform).GameObject.AddComponent<Button>();
        // Keeps pointer states from recolouring the scrim, which is a button only to catch
        // presses.
        outside.Transition = SelectableTransition.None;
        outside.OnClick.AddListener(dialog.OnOutsidePressed);
        var card = Ui.Card(root.Transform, new Vector2(420f, 380f));
        dialog.DialogLayer = card;
        Ui.Title(card, "Settings");

        var sound = SwitchRow(card, "Sound", -118f);
        var soundButton = sound.Row.GameObject.AddComponent<SoundButton>();
        (soundButton.BackgroundImage, soundButton.IconImage) = (sound.Background, sound.Icon);
        (soundButton.OnBackgroundSprite, soundButton.OffBackgroundSprite) = (IconArt.SwitchOn, IconArt.SwitchOff);
        (soundButton.OnIconSprite, soundButton.OffIconSprite) = (IconArt.SoundOn, IconArt.SoundOff);
        // The click comes from the toggle, a child of the row, but is handled by the component on
        // the row itself.
        sound.Button.OnClick.AddListener(soundButton.OnPressed);

        // The sound row ends 206 units down, so this one starts after a gap of 16 and ends at 310,
        // above the hint that begins at 328.
        var music = SwitchRow(card, "Music", -222f);
        var musicButton = music.Row.GameObject.AddComponent<MusicButton>();
        (musicButton.BackgroundImage, musicButton.IconImage) = (music.Background, music.Icon);
        (musicButton.OnBackgroundSprite, musicButton.OffBackgroundSprite) = (IconArt.SwitchOn, IconArt.SwitchOff);
        (musicButton.OnIconSprite, musicButton.OffIconSprite) = (IconArt.MusicOn, IconArt.MusicOff);
        music.Button.OnClick.AddListener(musicButton.OnPressed);

        Ui.Text(Ui.Place("Hint", card, Ui.Bottom, new Vector2(0f, 22f), new Vector2(380f, 30f)), "Tap outside to close", 18f, GameStyle.InkSoft);
        return root;
    });

    private static (RectTransform Row, Image Background, Image Icon, Button Button) SwitchRow(RectTransform card, string caption, float offsetY)
    {
        var row = Ui.Place(caption + "Row", card, Ui.Top, new Vector2(0f, offsetY), new Vector2(340f, 88f));
        Ui.Text(Ui.Place("Caption", row, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(200f, 60f)), caption, GameStyle.TextSize, GameStyle.Ink, TextAlignment.Left);
        var toggle = Ui.Place(caption + "Button", row, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(88f, 88f));
        // Picture turns raycasts off by default; the toggle's button needs a graphic that takes
        // presses, so the background turns them on, while the icon above it leaves them off.
        var background = Ui.Picture(toggle, IconArt.SwitchOn, raycastTarget: true);
        var icon = Ui.Picture(Ui.Place("Icon", toggle, Ui.Middle, Vector2.Zero, new Vector2(64f, 64f)), IconArt.SoundOn);
        var button = toggle.GameObject.AddComponent<Button>();
        return (row, background, icon, button);
    }
}
