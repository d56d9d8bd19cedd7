/*
 * Checks three small entity components on a bare test engine: the layers a faction gives its
 * colliders, the head test supplied by the owner, and the dying flag reset by the updater. Every
 * test builds its objects inside its own TestEngine, and the layer tests call
 * ProjectSettings.Apply before they look a layer up by name.
 */
using Engine;
using Engine.Testing;
using Tolvar;
using Tolvar.Content;

namespace Tolvar.Tests.Components;

public sealed class SmallComponentTests
{
    [Theory]
    [InlineData(Faction.Ally, false, "Ally")]
    [InlineData(Faction.Foe, false, "Foe")]
    [InlineData(Faction.Ally, true, "AllyProjectile")]
    [InlineData(Faction.Foe, true, "FoeProjectile")]
    public void AFactionPutsItsCollidersOnItsLayerWhenCreated(Faction faction, bool projectile, string layer)
    {
        using var engine = new TestEngine();
        ProjectSettings.Apply();
        var go = new GameObject("entity");
        // While the object is inactive the faction, the projectile flag and the collider list can
        // be filled in any order; the layer is still 0 until activation applies them together.
        go.SetActive(false);
        var part = new GameObject("part");
        part.Transform.SetParent(go.Transform, false);
        var component = go.AddComponent<HasFaction>();
        component.IsProjectile = projectile;
        component.Colliders.Add(part.AddComponent<CircleCollider2D>());
        component.Faction = faction;
        Assert.Equal(0, part.Layer);

        go.SetActive(true);

        Assert.Equal(Layers.NameToLayer(layer), part.Layer);
        // The entity itself is not in the collider list, so it keeps layer 0 and just the listed
        // part moves.
        Assert.Equal(0, go.Layer);
    }

    [Fact]
    public void ChangingTheFactionMovesTheColliders()
    {
        using var engine = new TestEngine();
        ProjectSettings.Apply();
        var go = new GameObject("entity");
        go.SetActive(false);
        var faction = go.AddComponent<HasFaction>();
        faction.Colliders.Add(go.AddComponent<CircleCollider2D>());
        go.SetActive(true);
        // No faction was set, so this pins the default side: it lands on the Ally layer.
        Assert.Equal(Layers.NameToLayer("Ally"), go.Layer);

        faction.Faction = Faction.Foe;

        Assert.Equal(Layers.NameToLayer("Foe"), go.Layer);
        faction.Faction = Faction.Ally;
        Assert.Equal(Layers.NameToLayer("Ally"), go.Layer);
    }

    [Fact]
    public void TheHeadTestIsTheOwnersAndFalseWithoutOne()
    {
        using var engine = new TestEngine();
        var head = new GameObject("head").AddComponent<CircleCollider2D>();
        var body = new GameObject("body").AddComponent<BoxCollider2D>();
        var component = new GameObject("entity").AddComponent<HasHead>();

        Assert.False(component.IsHead(head));
        component.HeadTester = c => c == head;
        Assert.True(component.IsHead(head));
        Assert.False(component.IsHead(body));
    }

    [Fact]
    public void TheDyingFlagIsClearedAtEveryBegin()
    {
        using var engine = new TestEngine();
        var go = new GameObject("entity");
        var updater = go.AddComponent<Updater>();
        var dying = go.AddComponent<HasDyingAnimation>();
        // Set after the component was added to an active object, so Begin is what has to clear it.
        dying.IsDying = true;

        updater.Begin();

        Assert.False(dying.IsDying);
    }
}
