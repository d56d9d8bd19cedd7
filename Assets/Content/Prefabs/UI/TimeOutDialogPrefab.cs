using System.Numerics;
using Engine;

namespace Tolvar.Content;

/// <summary>The countdown back to play: the seconds left, large, in a round card over a light dimming.</summary>
public static class TimeOutDialogPrefab
{
    public static Template Create() => new("TimeOutDialog", () =>
    {
        var root = Ui.Stretch("TimeOutDialog", null).GameObject;
        var dialog = root.AddComponent<TimeOutDialog>();
        Ui.Fill(Ui.Stretch("Scrim", root.Transform), GameStyle.Scrim.WithAlpha(0.3f));
        var card = Ui.Place("Panel", root.Transform, Ui.Middle, Vector2.Zero, new Vector2(200f, 200f));
        Ui.Fill(card, GameStyle.Card, 100f);
        dialog.DialogLayer = card;
        dialog.TimeText = Ui.Text(Ui.Stretch("Time", card), "", 110f, GameStyle.Primary);
        return root;
    });
}
