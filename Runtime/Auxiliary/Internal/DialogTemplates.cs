/*
 * Builds the info dialog as a tree of objects: a full-screen scrim at the root, a card centred on
 * it, and the message and close button inside the card. The visible parts are made first because
 * the components added to the root at the end are wired to the label, card and button.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Corvane.Internal;

/// <summary>The framework's dialog templates.</summary>
internal static class DialogTemplates
{
    /// <summary>A dimmed screen with a rounded card holding the message and an "OK" button that closes it; the card zooms.</summary>
    public static Template InfoDialog() => new("InfoDialog", () =>
    {
        var root = RectTransform.Create("InfoDialog").Stretch().GameObject;
        root.AddComponent<Image>().Color = FrameworkStyle.Scrim;

        var card = RectTransform.Create("Card", root.Transform)
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 260));
        var cardImage = card.GameObject.AddComponent<Image>();
        cardImage.Color = FrameworkStyle.Panel;
        cardImage.CornerRadius = 20;

        // The bottom inset of 108 keeps the text off the button, whose top edge lies at 28 + 60 =
        // 88 above the card's bottom, a gap of 20.
        var message = RectTransform.Create("Message", card).Stretch(left: 28, right: 28, top: 28, bottom: 108).GameObject.AddComponent<Label>();
        message.Color = FrameworkStyle.Text;
        message.FontSize = 28;

        var buttonRect = RectTransform.Create("Close", card)
            .Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(200, 60));
        var buttonImage = buttonRect.GameObject.AddComponent<Image>();
        buttonImage.Color = FrameworkStyle.Accent;
        buttonImage.CornerRadius = 14;
        var button = buttonRect.GameObject.AddComponent<Button>();
        var caption = RectTransform.Create("Caption", buttonRect).Stretch().GameObject.AddComponent<Label>();
        caption.Text = "OK";
        caption.Color = FrameworkStyle.OnAccent;
        caption.FontSize = 30;

        root.AddComponent<InfoDialog>().ContentText = message;
        var helper = root.AddComponent<DialogHelper>();
        helper.DialogName = "info";
        // The layer is the card, not the root, so the zoom leaves the full-screen scrim alone.
        helper.Modules.Add(new DialogHelper.DialogModule { Layer = card, Animation = DialogAnimation.Zoom, Duration = 0.25f });
        // The button has no click handler of its own here; this module ties it to the Close
        // result.
        helper.Modules.Add(new DialogHelper.ButtonModule { Button = button, Animation = ButtonAnimation.ZoomIn, Result = DialogResult.Close });
        return root;
    });
}
