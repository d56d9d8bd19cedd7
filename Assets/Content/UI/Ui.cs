using System;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tolvar.Content;

/// <summary>Builders of the interface's elements in the game's style, used by the templates and the scenes.</summary>
internal static class Ui
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>A root object with a screen canvas scaled from the reference resolution.</summary>
    public static Canvas Canvas(string name, int sortingOrder)
    {
        var root = GameObject.Create<RectTransform>(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = GameStyle.ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>An element anchored at one point of its parent.</summary>
    public static RectTransform Place(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null) =>
        RectTransform.Create(name, parent).Place(anchor, pivot ?? anchor, offset, size);

    public static RectTransform Stretch(string name, Transform? parent) => RectTransform.Create(name, parent).Stretch();

    public static Image Fill(RectTransform rect, Color colour, float cornerRadius = 0f)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = colour;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Image Picture(RectTransform rect, Sprite sprite, bool raycastTarget = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static Label Text(RectTransform rect, string text, float size, Color colour, TextAlignment alignment = TextAlignment.Center)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = colour;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A full-screen dimmed backdrop that takes the presses that miss the dialog's panel.</summary>
    public static Image Scrim(Transform parent) => Fill(Stretch("Scrim", parent), GameStyle.Scrim);

    /// <summary>A card centred on the screen: the panel a dialog zooms.</summary>
    public static RectTransform Card(Transform parent, Vector2 size, float offsetY = 0f)
    {
        var card = Place("Panel", parent, Middle, new Vector2(0f, offsetY), size);
        Fill(card, GameStyle.Card, GameStyle.CardRadius);
        return card;
    }

    public static Label Title(RectTransform card, string text, float fromTop = 28f) =>
        Text(Place("Title", card, Top, new Vector2(0f, -fromTop), new Vector2(card.Size.X - 40f, 52f)), text, GameStyle.TitleSize, GameStyle.Ink);

    /// <summary>A rounded button with a caption, calling <paramref name="onClick"/> when clicked.</summary>
    public static Button Button(RectTransform rect, string caption, Color colour, Action onClick, float textSize = GameStyle.ButtonTextSize)
    {
        Fill(rect, colour, GameStyle.ButtonRadius);
        var button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        if (caption.Length > 0) Text(Stretch("Caption", rect), caption, textSize, GameStyle.OnColour);
        return button;
    }

    /// <summary>A round button showing a white glyph on a coloured disc.</summary>
    public static Button IconButton(RectTransform rect, Sprite glyph, Color colour, Action onClick)
    {
        var button = Button(rect, "", colour, onClick);
        button.GetComponent<Image>()!.CornerRadius = rect.Size.Y / 2f;
        var icon = Place("Icon", rect, Middle, Vector2.Zero, rect.Size * 0.62f);
        Picture(icon, glyph);
        return button;
    }

    /// <summary>A small "AD" tag on the top-right corner of a button that plays a rewarded ad.</summary>
    public static void AdTag(RectTransform button)
    {
        var tag = Place("AdTag", button, TopRight, new Vector2(4f, 12f), new Vector2(54f, 30f));
        Fill(tag, GameStyle.Experience, 15f).RaycastTarget = false;
        Text(Stretch("Text", tag), "AD", 18f, GameStyle.Ink);
    }

    /// <summary>A bar on a dark track whose fill stretches from the left with the slider's value.</summary>
    public static Slider Bar(RectTransform rect, Color fill)
    {
        Fill(rect, GameStyle.BarTrack, rect.Size.Y / 2f).RaycastTarget = false;
        var fillRect = RectTransform.Create("Fill", rect).Stretch(left: 3f, right: 3f, top: 3f, bottom: 3f);
        var fillArea = RectTransform.Create("Value", fillRect);
        fillArea.SetAnchors(Vector2.Zero, Vector2.One);
        fillArea.SizeDelta = Vector2.Zero;
        fillArea.AnchoredPosition = Vector2.Zero;
        Fill(fillArea, fill, (rect.Size.Y - 6f) / 2f).RaycastTarget = false;
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.FillRect = fillArea;
        return slider;
    }
}
