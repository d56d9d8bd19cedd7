/*
 * Builds the pause menu around one PauseDialog component, whose handlers answer the three card
 * buttons and a further button laid on the scrim.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tolvar.Content;

/// <summary>The pause menu: resume, restart and home buttons on a card; a press beside the card resumes.</summary>
public static class PauseDialogPrefab
{
    public static Template Create() => new("PauseDialog", () =>
    {
        var root = Ui.Stretch("PauseDialog", null).GameObject;
        var dialog = root.AddComponent<PauseDialog>();
        var outside = Ui.Scrim(root.Transform).GameObject.AddComponent<Button>();
        // The scrim is a backdrop, so pointer states must not change its look as they would a
        // normal button's.
        outside.Transition = SelectableTransition.None;
        outside.OnClick.AddListener(dialog.OnOutsidePressed);
        // Parented to the root, not to the scrim, so the scrim's button is no ancestor of the
        // card's controls.
        var card = Ui.Card(root.Transform, new Vector2(420f, 440f));
        dialog.DialogLayer = card;
        Ui.Title(card, "Paused");
        Ui.Button(Ui.Place("CloseButton", card, Ui.Top, new Vector2(0f, -112f), new Vector2(320f, 76f)), "Resume", GameStyle.Primary, dialog.OnCloseButtonPressed);
        Ui.Button(Ui.Place("ResetButton", card, Ui.Top, new Vector2(0f, -208f), new Vector2(320f, 76f)), "Restart", GameStyle.Secondary, dialog.OnResetButtonPressed);
        Ui.Button(Ui.Place("HomeButton", card, Ui.Top, new Vector2(0f, -304f), new Vector2(320f, 76f)), "Home", GameStyle.Steel, dialog.OnHomeButtonPressed);
        return root;
    });
}
