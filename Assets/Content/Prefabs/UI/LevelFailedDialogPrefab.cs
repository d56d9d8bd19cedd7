/*
 * Builds the failure screen around a LevelFailedDialog component, which receives the card and two
 * empty score labels and whose handlers the buttons call.
 */
using System.Numerics;
using Engine;

namespace Tolvar.Content;

/// <summary>The failure screen: the run's score, the best score, and the home and play-again buttons.</summary>
public static class LevelFailedDialogPrefab
{
    public static Template Create() => new("LevelFailedDialog", () =>
    {
        var root = Ui.Stretch("LevelFailedDialog", null).GameObject;
        var dialog = root.AddComponent<LevelFailedDialog>();
        Ui.Scrim(root.Transform);
        var card = Ui.Card(root.Transform, new Vector2(460f, 420f));
        dialog.DialogLayer = card;
        Ui.Title(card, "Game Over");
        dialog.ScoreText = Ui.Text(Ui.Place("Score", card, Ui.Top, new Vector2(0f, -110f), new Vector2(420f, 64f)), "", 48f, GameStyle.Primary);
        dialog.HighScoreText = Ui.Text(Ui.Place("HighScore", card, Ui.Top, new Vector2(0f, -180f), new Vector2(420f, 44f)), "", GameStyle.TextSize, GameStyle.InkSoft);
        // Anchor and pivot are the card's bottom-left corner, and the next button mirrors this
        // from the bottom-right: they cover 28 to 214 and 246 to 432 of the card's 460 units, so a
        // wider card widens only the gap of 32.
        Ui.Button(Ui.Place("HomeButton", card, new Vector2(0f, 0f), new Vector2(28f, 32f), new Vector2(186f, 76f)), "Home", GameStyle.Secondary, dialog.OnHomeButtonPressed);
        Ui.Button(Ui.Place("ResetButton", card, new Vector2(1f, 0f), new Vector2(-28f, 32f), new Vector2(186f, 76f)), "Retry", GameStyle.Primary, dialog.OnResetButtonPressed);
        return root;
    });
}
