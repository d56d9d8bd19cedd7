using System;
using Engine.UI;

namespace Corvane;

/// <summary>
/// The framework's message dialog. It has no buttons of its own: its template carries a <see cref="DialogHelper"/>
/// whose modules animate it and hide it with an answer.
/// </summary>
[ComponentMenu("Corvane/Info Dialog")]
public sealed class InfoDialog : Dialog<DialogResult>
{
    private string? _content;

    /// <summary>The text element that shows the message; set in the template.</summary>
    public Label? ContentText { get; set; }

    public string? Content
    {
        get => _content;
        set
        {
            if (string.Equals(_content, value, StringComparison.Ordinal)) return;
            _content = value;
            UpdateContent();
        }
    }

    protected override void OnCreate() => UpdateContent();

    private void UpdateContent()
    {
        if (ContentText == null) throw new InvalidOperationException(Name + " has no content text");
        ContentText.Text = string.IsNullOrEmpty(_content) ? "" : _content;
    }
}
