/*
 * Checks the layer collision rules set by ProjectSettings.Apply: a side's body meets the other
 * side's projectiles but not its own, bodies of the two sides and their projectiles pass through
 * each other, and the default layer meets the layers tried here.
 */
using Engine;
using Engine.Testing;
using Tolvar.Content;

namespace Tolvar.Tests.Content;

public sealed class ProjectSettingsTests
{
    [Theory]
    [InlineData("Ally", "FoeProjectile", true)]
    [InlineData("Foe", "AllyProjectile", true)]
    [InlineData("Ally", "AllyProjectile", false)]
    [InlineData("Foe", "FoeProjectile", false)]
    [InlineData("AllyProjectile", "FoeProjectile", false)]
    [InlineData("Ally", "Foe", false)]
    [InlineData("Foe", "Foe", false)]
    [InlineData("Default", "AllyProjectile", true)]
    [InlineData("Default", "Foe", true)]
    public void EachSideMeetsOnlyTheOtherSidesArrows(string a, string b, bool collide)
    {
        using var engine = new TestEngine();
        ProjectSettings.Apply();

        // The engine reports whether a pair is ignored, hence the negation; both orders are asked
        // because a rule must hold whichever layer is named first.
        Assert.Equal(!collide, Physics2D.GetIgnoreLayerCollision(Layers.NameToLayer(a), Layers.NameToLayer(b)));
        Assert.Equal(!collide, Physics2D.GetIgnoreLayerCollision(Layers.NameToLayer(b), Layers.NameToLayer(a)));
    }
}
