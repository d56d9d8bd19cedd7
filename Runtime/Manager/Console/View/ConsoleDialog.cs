using System;
using System.Numerics;
using System.Threading.Tasks;
using Engine;
using Engine.UI;

namespace Corvane.Internal;

/// <summary>
/// The debug console's dialog: one button row per command of the console service, labelled with its description.
/// A press runs the command without waiting for it, and the dialog stays open. Rows beyond the commands are hidden;
/// commands beyond the template's rows are not listed.
/// </summary>
[ComponentMenu("Corvane/Console Dialog")]
public sealed class ConsoleDialog : Dialog
{
    public const float RowWidth = 300f;
    public const float RowHeight = 150f;
    public const float DialogWidth = 350f;
    public const float DialogMargin = 50f;

    private VerticalLayoutGroup? _layout;
    private Button[] _buttons = Array.Empty<Button>();
    private Label[] _texts = Array.Empty<Label>();
    [Inject("")] private IConsoleManager? _consoleManager = null;

    /// <summary>The layout group of the command rows; set in the template.</summary>
    public VerticalLayoutGroup? Layout
    {
        get => _layout;
        set => _layout = value;
    }

    /// <summary>The rows' buttons; set in the template.</summary>
    public Button[] Buttons
    {
        get => _buttons;
        set => _buttons = value;
    }

    /// <summary>The rows' labels, by the index of their button; set in the template.</summary>
    public Label[] Texts
    {
        get => _texts;
        set => _texts = value;
    }

    protected override void OnCreate()
    {
        ServiceLocator.Instance.ResolveInjection(this, "");
        var commands = _consoleManager?.Commands ?? Array.Empty<IConsoleCommand>();
        var rows = Math.Min(commands.Length, Math.Min(_buttons.Length, _texts.Length));
        for (var i = 0; i < rows; i++)
        {
            var command = commands[i];
            _texts[i].Text = command.Description;
            _buttons[i].OnClick.AddListener(() => Run(command).Forget());
        }
        for (var i = rows; i < _buttons.Length; i++) _buttons[i].GameObject.SetActive(false);
        if (_layout?.Transform is RectTransform layout) layout.Size = new Vector2(RowWidth, rows * RowHeight);
        if (Transform is RectTransform own) own.Size = new Vector2(DialogWidth, rows * RowHeight + DialogMargin);
    }

    /// <summary>Bound to the close button: hides the dialog when it is shown.</summary>
    public void OnClosePressed()
    {
        if (IsActive) Hide().Forget();
    }

    // A command that throws before giving its task fails the task instead of the press.
    private static async Task Run(IConsoleCommand command) => await command.Execute();
}
