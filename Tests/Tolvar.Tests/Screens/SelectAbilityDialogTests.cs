/*
 * Drives the ability dialog with pointer clicks on a headless canvas and checks what its three
 * buttons show, when a pick counts and when a list is taken up. The tests that need the dialog
 * each build their own ScreensFixture, show the dialog on its canvas and read labels back through
 * TextOf. Picks arrive through OnDidHide, and requests for other abilities through
 * ChangeButtonPressed. The last test needs no engine: it compares the static text and icon tables
 * with a list of names.
 */
using System.Collections.Generic;

namespace Tolvar.Tests.Screens;

public sealed class SelectAbilityDialogTests
{
    [Fact]
    public void TheButtonsShowTheOfferedAbilitiesAndAPickHidesWithIt()
    {
        using var screens = new ScreensFixture();
        var picks = new List<Ability>();
        var dialog = SelectAbilityDialog.Show(screens.Canvas);
        dialog.Abilities = new List<Ability> { Ability.MultiShot, Ability.Helmet, Ability.RestoreHealth };
        dialog.OnDidHide = picks.Add;
        Assert.Equal("Multi-shot", ScreensFixture.TextOf(dialog, "AbilityButton0"));
        Assert.Equal("Equip Helmet", ScreensFixture.TextOf(dialog, "AbilityButton1"));
        Assert.Equal("Restore Full Health", ScreensFixture.TextOf(dialog, "AbilityButton2"));

        // This click comes while the panel is still zooming in, so it must not count as a pick.
        screens.Click(dialog, "AbilityButton1");
        Assert.Empty(picks);
        screens.PastZoom();
        screens.Click(dialog, "AbilityButton1");
        // The dialog is already hiding with Helmet when this click arrives, so RestoreHealth must
        // not be added.
        screens.Click(dialog, "AbilityButton2");
        screens.Engine.Advance(0.3f);

        Assert.Equal(new[] { Ability.Helmet }, picks);
        // Picking an ability logs no click event, unlike the change button.
        Assert.Empty(screens.Clicks);
    }

    [Fact]
    public void TheChangeButtonAsksForOtherAbilitiesAndOnlyANewListRefreshesTheButtons()
    {
        using var screens = new ScreensFixture();
        var dialog = SelectAbilityDialog.Show(screens.Canvas);
        var offer = new List<Ability> { Ability.FrontArrow, Ability.DiagonalArrow, Ability.MultiShot };
        var changes = 0;
        dialog.Abilities = offer;
        dialog.ChangeButtonPressed = () => changes++;
        screens.PastZoom();

        screens.Click(dialog, "ChangeButton");
        // Changing the list in place and assigning the same instance again leaves the labels as
        // they were, so slot 0 still reads Front Arrows.
        offer[0] = Ability.Helmet;
        dialog.Abilities = offer;
        Assert.Equal("Front Arrows", ScreensFixture.TextOf(dialog, "AbilityButton0"));

        // The copy has the same contents but is a new instance, and that is what makes the buttons
        // refresh.
        dialog.Abilities = new List<Ability>(offer);
        Assert.Equal("Equip Helmet", ScreensFixture.TextOf(dialog, "AbilityButton0"));
        Assert.Equal(1, changes);
        Assert.Equal(new[] { "change" }, screens.Clicks);
        Assert.False(dialog.IsDestroyed);
    }

    [Fact]
    public void ANewAbilityButtonShowsFrontArrowsUntilItsIndexIsSet()
    {
        using var screens = new ScreensFixture();
        var dialog = SelectAbilityDialog.Show(screens.Canvas);
        var button = ScreensFixture.Find(dialog.Transform, "AbilityButton0")!.GameObject.GetComponent<AbilityButton>()!;
        Assert.Equal("Front Arrows", ScreensFixture.TextOf(dialog, "AbilityButton0"));

        // Index takes the number of an Ability value, not the button's place in the dialog, and
        // setting it updates both label and icon.
        button.Index = (int)Ability.AttackSpeedBoostMajor;

        Assert.Equal("Increase Attack Speed (Major)", ScreensFixture.TextOf(dialog, "AbilityButton0"));
        Assert.Equal("speed major", ScreensFixture.Find(dialog.Transform, "AbilityButton0")!.Find("Icon")!.GameObject.GetComponent<Engine.UI.Image>()!.Sprite!.Name);
    }

    [Fact]
    public void EveryAbilityHasItsNameAndAnIcon()
    {
        var names = new Dictionary<Ability, string>
        {
            [Ability.FrontArrow] = "Front Arrows",
            [Ability.DiagonalArrow] = "Diagonal Arrows",
            [Ability.MultiShot] = "Multi-shot",
            [Ability.MaxHealthBoostMinor] = "Increase Health (Minor)",
            [Ability.MaxHealthBoostMajor] = "Increase Health (Major)",
            [Ability.AttackDamageBoostMinor] = "Increase Attack Damage (Minor)",
            [Ability.AttackDamageBoostMajor] = "Increase Attack Damage (Major)",
            [Ability.AttackSpeedBoostMinor] = "Increase Attack Speed (Minor)",
            [Ability.AttackSpeedBoostMajor] = "Increase Attack Speed (Major)",
            [Ability.Helmet] = "Equip Helmet",
            [Ability.RestoreHealth] = "Restore Full Health",
        };
        foreach (var (ability, name) in names) Assert.Equal(name, AbilityButton.Texts[(int)ability]);
        // With the loop above, equal counts prove that Texts has no further entries. An ability
        // added to Texts needs a name here and an icon too.
        Assert.Equal(names.Count, AbilityButton.Texts.Count);
        Assert.Equal(names.Count, Tolvar.Content.IconArt.Abilities.Count);
    }
}
