/*
 * Builds the message dialog around an InfoDialog component, which receives the card and an empty
 * message label and whose handlers the two buttons call.
 */
using System.Numerics;
using Engine;

namespace Tolvar.Content;

/// <summary>The message dialog: a card with the message, an OK button and a close button in its corner.</summary>
public static class InfoDialogPrefab
{
    public static Template Create() => new("InfoDialog", () =>
    {
        var root = Ui.Stretch("InfoDialog", null).GameObject;
        var dialog = root.AddComponent<InfoDialog>();
        Ui.Scrim(root.Transform);
        var card = Ui.Card(root.Transform, new Vector2(460f, 280f));
        dialog.DialogLayer = card;
        dialog.ContentText = Ui.Text(Ui.Place("Content", card, Ui.Top, new Vector2(0f, -60f), new Vector2(420f, 100f)), "", 24f, GameStyle.Ink);
        // Reaches 96 units up from the card's bottom, which leaves 24 units free below the
        // message: that ends 160 units down a card 280 high.
        Ui.Button(Ui.Place("OkButton", card, Ui.Bottom, new Vector2(0f, 28f), new Vector2(220f, 68f)), "OK", GameStyle.Primary, dialog.OnOkButtonPressed);
        Ui.IconButton(Ui.Place("CloseButton", card, Ui.TopRight, new Vector2(-14f, -14f), new Vector2(48f, 48f)), IconArt.Close, GameStyle.Muted, dialog.OnCloseButtonPressed);
        return root;
    });
}
