using Engine;
using Engine.UI;

namespace Corvane.Internal;

/// <summary>Keeps a toast's backdrop as opaque as its text, so that the two fade out together.</summary>
internal sealed class ToastBackdrop : Component
{
    public Image? Backdrop { get; set; }

    public Label? Text { get; set; }

    public float Opacity { get; set; } = 1f;

    protected override void OnUpdate()
    {
        if (Backdrop == null || Text == null) return;
        Backdrop.Color = Backdrop.Color.WithAlpha(Opacity * Text.Color.A);
    }
}
