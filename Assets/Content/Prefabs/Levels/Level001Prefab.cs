using System.Numerics;
using Engine;

namespace Tolvar.Content;

/// <summary>
/// The first (and only) level: where the player's archer stands, on the left of the 9:16 field. The enemies come
/// from the level's difficulty ramp, so the template places nothing else.
/// </summary>
public static class Level001Prefab
{
    public const string Path = "Prefabs/Levels/Level001";

    public static readonly Vector3 CharacterPosition = new(-1.8f, -2.5f, 0f);

    public static Template Create() => new("Level001", Build);

    private static GameObject Build()
    {
        var root = new GameObject("Level001");
        var character = new GameObject("Character");
        character.AddComponent<Character>();
        character.Transform.SetParent(root.Transform, worldPositionStays: false);
        character.Transform.LocalPosition = CharacterPosition;
        return root;
    }
}
