using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace Corvane.Internal;

/// <summary>The templates behind the audio service, the fade layer, the background lock and toasts.</summary>
internal static class AuxiliaryTemplates
{
    public static Template AudioPlayer() => new("AudioPlayer", () =>
    {
        var root = new GameObject("AudioPlayer");
        var source = root.AddComponent<AudioSource>();
        root.AddComponent<Internal.AudioPlayer>().AudioSource = source;
        return root;
    });

    /// <summary>A black cover over the whole screen, above every other canvas.</summary>
    public static Template TransitionLayer() => new("TransitionLayer", () =>
    {
        var root = FrameworkStyle.Canvas("TransitionLayer", FrameworkStyle.TransitionSortingOrder);
        var cover = RectTransform.Create("Cover", root.Transform).Stretch().GameObject.AddComponent<Image>();
        cover.Color = Color.Black;
        root.AddComponent<Internal.TransitionLayer>().Image = cover;
        return root;
    });

    /// <summary>A dimmed screen that takes every press, with a turning spinner in the middle.</summary>
    public static Template BlockDialog() => new("BlockDialog", () =>
    {
        var root = FrameworkStyle.Canvas("BlockDialog", FrameworkStyle.BlockSortingOrder);
        root.AddComponent<BlockDialog>();
        RectTransform.Create("Scrim", root.Transform).Stretch().GameObject.AddComponent<Image>().Color = FrameworkStyle.Scrim;
        var spinner = RectTransform.Create("Spinner", root.Transform)
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96))
            .GameObject;
        var image = spinner.AddComponent<Image>();
        image.Sprite = FrameworkStyle.Ring(96);
        image.Color = FrameworkStyle.OnAccent;
        image.RaycastTarget = false;
        spinner.AddComponent<LoadingIconView>();
        return root;
    });

    /// <summary>A line of light text on a dark rounded backdrop in the lower part of the canvas; both rise and fade as one.</summary>
    public static Template PopUp() => new("PopUp", () =>
    {
        var root = RectTransform.Create("PopUp")
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -250), new Vector2(420, 64))
            .GameObject;
        var content = RectTransform.Create("Content", root.Transform).Stretch().GameObject;
        var backdrop = content.AddComponent<Image>();
        backdrop.Color = FrameworkStyle.ToastBackdrop;
        backdrop.CornerRadius = 32;
        backdrop.RaycastTarget = false;
        var text = content.AddComponent<Label>();
        text.Color = FrameworkStyle.Toast;
        text.FontSize = 30;
        var follower = content.AddComponent<ToastBackdrop>();
        follower.Backdrop = backdrop;
        follower.Text = text;
        follower.Opacity = FrameworkStyle.ToastBackdrop.A;
        root.AddComponent<PopUp>().ContentText = text;
        return root;
    });
}
