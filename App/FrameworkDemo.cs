/*
 * Builds a canvas with the framework's dialog and pop-up managers on it, then drives both at once.
 * Start expects the framework's resources to be registered and its scene already loaded, as
 * Program arranges. The dialog is awaited in a detached task, while a component on the canvas
 * counts frames for the toast.
 */
using System.Numerics;
using Corvane;
using Corvane.Internal;
using Engine;
using Engine.UI;

namespace Tolvar.Desktop;

/// <summary>Shows the framework's info dialog at once and a toast a little later, over the check scene.</summary>
internal static class FrameworkDemo
{
    public const string Option = "--framework-demo";
    public const string Message = "Your reward is on its way";
    public const string Toast = "Saved";
    public const string ClosedLine = "Info dialog closed";

    /// <summary>The frame the toast appears on, late enough for the dialog's zoom to have ended.</summary>
    public const int ToastFrame = 30;

    public static void Start()
    {
        var canvasObject = GameObject.Create<RectTransform>("Demo Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = 10;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(EngineHost.DefaultScreenWidth, EngineHost.DefaultScreenHeight);
        scaler.MatchWidthOrHeight = 0.5f;

        var canvases = new CanvasManager();
        // Both managers below share this canvas manager, so the canvas is pushed before either is
        // asked to show anything.
        canvases.PushCanvas(canvas);
        var dialogs = new DialogManager(canvases, new ScriptableDialogManagerConfigImpl
        {
            DialogTemplates = { DialogTemplate.Of<Corvane.InfoDialog>(Resources.Load<Template>(FrameworkResources.InfoDialogPath)!) },
        });
        ServiceLocator.Instance.Provide(typeof(IDialogManager), dialogs);
        var popUps = new PopUpManager(canvases, new ScriptablePopUpManagerConfig { PopUp = Resources.Load<Template>(FrameworkResources.PopUpPath)! });

        // Not awaited: waiting here would hold the toast back until the dialog is closed.
        Show(dialogs).Forget();
        canvasObject.AddComponent<ToastAtFrame>().PopUps = popUps;
    }

    private static async System.Threading.Tasks.Task Show(IDialogManager dialogs)
    {
        await dialogs.ShowInfoDialog(Message);
        EngineConsole.Log(ClosedLine);
    }

    private sealed class ToastAtFrame : Component
    {
        /// <summary>
        /// Set just after the component is added, hence nullable.
        /// </summary>
        public IPopUpManager? PopUps { get; set; }

        protected override void OnUpdate()
        {
            // Equality makes the toast appear once; a test for "at least" would show it again on
            // each later frame.
            if (Time.FrameCount == ToastFrame) PopUps?.Show(Toast);
        }
    }
}
