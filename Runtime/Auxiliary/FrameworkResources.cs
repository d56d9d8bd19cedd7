using Corvane.Internal;
using Engine;

namespace Corvane;

/// <summary>
/// The framework's own templates and button animations. The app registers them in its resource store once at
/// start, before any service or scene needs them; its configuration assets then point at the templates by path.
/// </summary>
public static class FrameworkResources
{
    public const string AudioPlayerPath = AudioManager.PlayerPath;
    public const string TransitionLayerPath = TransitionLayer.TemplatePath;
    public const string BlockDialogPath = "CV/Prefabs/Auxiliary/BlockDialog";
    public const string PopUpPath = "CV/Prefabs/Auxiliary/PopUp";
    public const string InfoDialogPath = "CV/Prefabs/Dialog/InfoDialog";

    public static void Register(ResourceStore store)
    {
        store.Register(AudioPlayerPath, AuxiliaryTemplates.AudioPlayer());
        store.Register(TransitionLayerPath, AuxiliaryTemplates.TransitionLayer());
        store.Register(BlockDialogPath, AuxiliaryTemplates.BlockDialog());
        store.Register(PopUpPath, AuxiliaryTemplates.PopUp());
        store.Register(InfoDialogPath, DialogTemplates.InfoDialog());
        store.Register(DialogHelper.AnimationPaths[ButtonAnimation.ZoomIn], ButtonAnimations.Zoom("button_zoom_in", 1.08f));
        store.Register(DialogHelper.AnimationPaths[ButtonAnimation.ZoomOut], ButtonAnimations.Zoom("button_zoom_out", 0.92f));
        store.Register(IconTemplates.LegacyPath, IconTemplates.Legacy());
        store.Register(IconTemplates.RoundPath, IconTemplates.Round());
        store.Register(IconTemplates.AdaptivePath, IconTemplates.Adaptive());
    }
}
