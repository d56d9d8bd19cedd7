/*
 * Builds the revive offer around a ReviveDialog component, which gets the card and an empty
 * counter label; no countdown runs here, and the buttons only forward to the component's handlers.
 */
using System.Numerics;
using Engine;

namespace Tolvar.Content;

/// <summary>The revive offer: the seconds left in a ring, a button that watches an ad to revive and one that declines.</summary>
public static class ReviveDialogPrefab
{
    public static Template Create() => new("ReviveDialog", () =>
    {
        var root = Ui.Stretch("ReviveDialog", null).GameObject;
        var dialog = root.AddComponent<ReviveDialog>();
        Ui.Scrim(root.Transform);
        var card = Ui.Card(root.Transform, new Vector2(440f, 480f));
        dialog.DialogLayer = card;
        Ui.Title(card, "Revive?");
        var ring = Ui.Place("Counter", card, Ui.Top, new Vector2(0f, -96f), new Vector2(150f, 150f));
        Ui.Picture(ring, IconArt.Ring);
        // A child stretched over the ring, so the number stays centred in it wherever the ring is
        // placed.
        dialog.CounterText = Ui.Text(Ui.Stretch("Text", ring), "", 52f, GameStyle.Danger);
        var free = Ui.Place("FreeButton", card, Ui.Bottom, new Vector2(0f, 116f), new Vector2(320f, 80f));
        Ui.Button(free, "Revive", GameStyle.Success, dialog.OnFreeButtonPressed);
        // Added after the button's face and caption to lie over them; it sticks out 4 units to the
        // right and 12 above the corner.
        Ui.AdTag(free);
        Ui.Button(Ui.Place("CloseButton", card, Ui.Bottom, new Vector2(0f, 32f), new Vector2(220f, 60f)), "No thanks", GameStyle.Muted, dialog.OnCloseButtonPressed, GameStyle.SmallTextSize);
        return root;
    });
}
