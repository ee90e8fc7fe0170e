using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Arenas;

/// <summary>
/// What an arena builder works with: the scene, the arena's hidden root that the set-up copies, both
/// fighters and the camera its backdrop scrolls with. Hazards of other families are added to an
/// arena through this as well.
/// </summary>
public sealed record ArenaBuild(Scene Scene, SceneObject Root, ArenaFighters Fighters, SceneObject? Camera)
{
    public void Starts(float leftX, float rightX, float y = 0f)
    {
        ArenaKit.StartMarker(Scene, Root, "Start Gauche", new Vector2(leftX, y), Fighters.Left);
        ArenaKit.StartMarker(Scene, Root, "Start Droite", new Vector2(rightX, y), Fighters.Right);
    }
}

/// <summary>One row of the arena list: the arena's name and its builder.</summary>
public sealed record ArenaEntry(string Name, Action<ArenaBuild> Build);
