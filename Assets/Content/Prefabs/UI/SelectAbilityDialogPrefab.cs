/*
 * Builds the level-up card and its ability rows. Create makes the SelectAbilityDialog first, then
 * adds to its list the AbilityButton that AbilityRow returns for each index, so list order is the
 * order from top to bottom. A row's press goes to its own AbilityButton, while the ad button calls
 * the dialog.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tolvar.Content;

/// <summary>The level-up choice: three ability rows with icon and name, and a button that watches an ad for other abilities.</summary>
public static class SelectAbilityDialogPrefab
{
    /// <summary>
    /// The card is sized for three rows: a fourth would span 460 to 560 units from the top and
    /// overlap the change button, which begins at 502.
    /// </summary>
    public const int ButtonCount = 3;

    public static Template Create() => new("SelectAbilityDialog", () =>
    {
        var root = Ui.Stretch("SelectAbilityDialog", null).GameObject;
        var dialog = root.AddComponent<SelectAbilityDialog>();
        Ui.Scrim(root.Transform);
        var card = Ui.Card(root.Transform, new Vector2(500f, 600f));
        dialog.DialogLayer = card;
        Ui.Title(card, "Level up!");
        Ui.Text(Ui.Place("Subtitle", card, Ui.Top, new Vector2(0f, -78f), new Vector2(460f, 34f)), "Choose an ability", GameStyle.SmallTextSize, GameStyle.InkSoft);
        for (var i = 0; i < ButtonCount; i++)
            dialog.Buttons.Add(AbilityRow(card, i));
        var change = Ui.Place("ChangeButton", card, Ui.Bottom, new Vector2(0f, 28f), new Vector2(300f, 70f));
        Ui.Button(change, "Other choices", GameStyle.Secondary, dialog.OnChangeButtonPressed, 26f);
        Ui.AdTag(change);
        return root;
    });

    private static AbilityButton AbilityRow(RectTransform card, int index)
    {
        // The step of 112 is the row's height of 100 plus a gap of 12, so the tops lie 124, 236
        // and 348 units down.
        var row = Ui.Place("AbilityButton" + index, card, Ui.Top, new Vector2(0f, -124f - index * 112f), new Vector2(460f, 100f));
        Ui.Fill(row, GameStyle.CardShade, GameStyle.ButtonRadius);
        var ability = row.GameObject.AddComponent<AbilityButton>();
        ability.Sprites.AddRange(IconArt.Abilities);
        // Starts with the first ability's picture, so the list must hold at least one sprite.
        ability.Icon = Ui.Picture(Ui.Place("Icon", row, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(76f, 76f)), IconArt.Abilities[0]);
        ability.Text = Ui.Text(Ui.Place("Text", row, new Vector2(0f, 0.5f), new Vector2(104f, 0f), new Vector2(346f, 60f)), "", 19f, GameStyle.Ink, TextAlignment.Left);
        var button = row.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(ability.OnPressed);
        return ability;
    }
}
