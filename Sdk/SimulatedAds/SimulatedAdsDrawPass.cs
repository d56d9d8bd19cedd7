/*
 * Paints the simulated network's state once per Draw and changes none of it. Visible, loaded
 * banners come first, then either the open full-screen ad or the inspector, both of which end with
 * the shared close button. SimulatedAdNetwork adds this pass to the host on its first Run and
 * handles the clicks itself. Rectangles have their origin at the bottom left, and sizes are
 * fractions of the screen, so the layout follows the window.
 */
using System;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Sdk.SimulatedAds;

/// <summary>Draws a simulated network's banners, its full-screen ad and its inspector above everything else.</summary>
internal sealed class SimulatedAdsDrawPass : IDrawPass
{
    private readonly SimulatedAdNetwork _network;

    public SimulatedAdsDrawPass(SimulatedAdNetwork network)
    {
        _network = network;
    }

    public int Order => 1_000_000;

    public void Draw(EngineHost host, IRenderBackend backend)
    {
        var width = backend.Width;
        var height = backend.Height;
        foreach (var view in _network.Banners)
        {
            if (view.IsVisible && view.IsLoaded) DrawBanner(backend, view, height);
        }
        // An open ad hides the inspector, matching Run, where a close request goes to the ad
        // first. An ad that has been presented but has not opened yet is not drawn.
        if (_network.Presentation is { IsOpen: true } presentation) DrawPresentation(backend, presentation, width, height);
        else if (_network.IsInspectorOpen) DrawInspector(backend, width, height);
    }

    private static void DrawBanner(IRenderBackend backend, SimulatedBannerView view, int screenHeight)
    {
        // TopLeft counts down from the top of the screen, while Rect counts up from the bottom. On
        // a screen 1000 high, a banner 100 high with a top of 0 gets y = 1000 - 0 - 100 = 900.
        var rect = new Rect(view.TopLeft.X, screenHeight - view.TopLeft.Y - view.Size.Y, view.Size.X, view.Size.Y);
        backend.DrawRectangle(rect.Min, rect.Size, Vector2.Zero, 0, SimulatedAdsLayout.BannerFill);
        backend.DrawRectangleOutline(rect, 2, SimulatedAdsLayout.Stripe);
        var label = "Simulated ad: " + (view.Extras.ContainsKey("collapsible") ? "Collapsible banner" : SimulatedAdsLayout.Label(view.Kind));
        // Text takes 30% of the banner's height, kept between 10 and 28: a height of 50 gives 15,
        // and 150 gives 45, cut to 28.
        var size = MathF.Max(10f, MathF.Min(rect.Height * 0.3f, 28f));
        var width = backend.MeasureText(label, size).X;
        // Shrinks a label wider than 90% of the banner in proportion: one measuring 400 in a
        // banner 300 wide is scaled by 270 / 400 = 0.675, which may take it below 10.
        if (width > rect.Width * 0.9f) size *= rect.Width * 0.9f / width;
        backend.DrawText(label, rect, size, TextAlignment.Center, SimulatedAdsLayout.Text);
    }

    private static void DrawPresentation(IRenderBackend backend, SimulatedPresentation presentation, int width, int height)
    {
        backend.DrawRectangle(Vector2.Zero, new Vector2(width, height), Vector2.Zero, 0, SimulatedAdsLayout.Backdrop);
        // Text and strip heights follow the shorter side so that they suit portrait and landscape
        // alike, while vertical positions follow the height.
        var unit = MathF.Min(width, height);
        var stripe = new Rect(0, height * 0.62f, width, unit * 0.16f);
        backend.DrawRectangle(stripe.Min, stripe.Size, Vector2.Zero, 0, SimulatedAdsLayout.Stripe);
        backend.DrawText("SIMULATED AD", stripe, unit * 0.09f, TextAlignment.Center, SimulatedAdsLayout.ButtonMark);
        var format = new Rect(0, height * 0.5f, width, unit * 0.1f);
        backend.DrawText(SimulatedAdsLayout.Label(presentation.Kind), format, unit * 0.07f, TextAlignment.Center, SimulatedAdsLayout.Text);
        var status = new Rect(0, height * 0.4f, width, unit * 0.08f);
        backend.DrawText(Countdown(presentation), status, unit * 0.05f, TextAlignment.Center, SimulatedAdsLayout.Text);
        // The warning goes away once the reward is granted, since closing then costs the viewer
        // nothing.
        if (presentation.IsRewardedKind && !presentation.IsRewardGranted)
        {
            var hint = new Rect(0, height * 0.34f, width, unit * 0.06f);
            backend.DrawText("Closing before the end earns no reward", hint, unit * 0.035f, TextAlignment.Center, SimulatedAdsLayout.Text);
        }
        var note = new Rect(0, height * 0.12f, width, unit * 0.06f);
        backend.DrawText("Not a real ad. Close with the button or Escape.", note, unit * 0.035f, TextAlignment.Center, SimulatedAdsLayout.Text);
        DrawCloseButton(backend, width, height);
    }

    private static string Countdown(SimulatedPresentation presentation)
    {
        // Rounded up, so 4.2 seconds left reads as 5 and the count does not show 0 while time
        // remains.
        var seconds = ((int)MathF.Ceiling(presentation.Remaining)).ToString(CultureInfo.InvariantCulture);
        if (presentation.IsRewardedKind)
        {
            // Goes by the grant, not by the time left, so the text changes when the reward is
            // really given.
            return presentation.IsRewardGranted ? "Reward earned" : "Reward in " + seconds + " s";
        }
        return presentation.Remaining > 0f ? "Ends in " + seconds + " s" : "Ended";
    }

    private void DrawInspector(IRenderBackend backend, int width, int height)
    {
        var margin = MathF.Min(width, height) * 0.06f;
        var panel = new Rect(margin, margin, width - 2 * margin, height - 2 * margin);
        backend.DrawRectangle(panel.Min, panel.Size, Vector2.Zero, 0, SimulatedAdsLayout.Panel);
        var lineHeight = MathF.Min(width, height) * 0.06f;
        // This is the title's lower edge, and each row then steps 1.2 lines down. On a 1000 by
        // 1000 screen the panel's top is at 940 and a line is 60, so the title sits at 790 and the
        // six rows run from 718 to 358.
        var y = panel.YMax - lineHeight * 2.5f;
        backend.DrawText("Simulated ad inspector", new Rect(panel.X, y, panel.Width, lineHeight), lineHeight * 0.7f, TextAlignment.Center, SimulatedAdsLayout.Stripe);
        foreach (var kind in Enum.GetValues<SimulatedAdKind>())
        {
            y -= lineHeight * 1.2f;
            var stats = _network.Stats(kind);
            var line = string.Format(CultureInfo.InvariantCulture, "{0}: {1} (asked {2}, filled {3}, failed {4}, shown {5})",
                SimulatedAdsLayout.Label(kind), State(kind, stats), stats.Requests, stats.Fills, stats.Failures, stats.Impressions);
            var box = new Rect(panel.X + lineHeight * 0.5f, y, panel.Width - lineHeight, lineHeight);
            var size = lineHeight * 0.42f;
            var measured = backend.MeasureText(line, size).X;
            // Narrows a long line to fit its box, so rows may differ in text size.
            if (measured > box.Width) size *= box.Width / measured;
            backend.DrawText(line, box, size, TextAlignment.Left, SimulatedAdsLayout.Text);
        }
        DrawCloseButton(backend, width, height);
    }

    private string State(SimulatedAdKind kind, SimulatedAdStats stats)
    {
        // The order decides: an ad on screen outranks a pending load, which outranks past results.
        // With no presentation the comparison is false.
        if (_network.Presentation?.Kind == kind) return "showing";
        if (stats.Pending > 0) return "loading";
        if (stats.Requests == 0) return "idle";
        // One fill is enough for "filled", even if a later load failed; "failed" means that no
        // load has been filled so far.
        return stats.Fills > 0 ? "filled" : "failed";
    }

    private static void DrawCloseButton(IRenderBackend backend, int width, int height)
    {
        // The same layout function backs SimulatedAdNetwork.CloseButton, which Run tests clicks
        // against, so moving the button there moves both the picture and the clickable area.
        var button = SimulatedAdsLayout.CloseButton(width, height);
        backend.DrawRectangle(button.Min, button.Size, Vector2.Zero, 0, SimulatedAdsLayout.ButtonFill);
        var inset = button.Width * 0.28f;
        var thickness = MathF.Max(2f, button.Width * 0.08f);
        // The two diagonals form a cross inset by 28% of the button's width: on a button 100 wide
        // they run from 28 to 72 and are 8 thick.
        backend.DrawLine(new Vector2(button.X + inset, button.Y + inset), new Vector2(button.XMax - inset, button.YMax - inset), thickness, SimulatedAdsLayout.ButtonMark);
        backend.DrawLine(new Vector2(button.X + inset, button.YMax - inset), new Vector2(button.XMax - inset, button.Y + inset), thickness, SimulatedAdsLayout.ButtonMark);
    }
}
