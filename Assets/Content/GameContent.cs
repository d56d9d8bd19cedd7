using Engine;

namespace Tolvar.Content;

/// <summary>The game screens' content: the dialog templates, the fade layer and the service-locator configuration.</summary>
public static class GameContent
{
    /// <summary>Registers the templates of the game's dialogs and its fade layer in the current engine's resource store.</summary>
    public static void RegisterTemplates()
    {
        Resources.Register(InfoDialog.TemplatePath, InfoDialogPrefab.Create());
        Resources.Register(LevelFailedDialog.TemplatePath, LevelFailedDialogPrefab.Create());
        Resources.Register(PauseDialog.TemplatePath, PauseDialogPrefab.Create());
        Resources.Register(ReviveDialog.TemplatePath, ReviveDialogPrefab.Create());
        Resources.Register(SelectAbilityDialog.TemplatePath, SelectAbilityDialogPrefab.Create());
        Resources.Register(SettingsDialog.TemplatePath, SettingsDialogPrefab.Create());
        Resources.Register(TimeOutDialog.TemplatePath, TimeOutDialogPrefab.Create());
        Resources.Register(BlockDialog.TemplatePath, BlockDialogPrefab.Create());
        Resources.Register(TransitionLayer.TemplatePath, TransitionLayerPrefab.Create());
    }
}
