using System.Numerics;
using RagdollArena.Game.Arena;
using RagdollArena.Game.Art;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Arenas;

/// <summary>
/// An old wooden track across a gorge: each piece creaks and glows red from the moment a fighter
/// stands on it and gives way 2 s later, so the bridge falls apart under whoever lingers, and the
/// gorge ends the fight. A fallen piece is put back 8 s after it fell. The fighters start on the
/// solid cliffs either side.
/// </summary>
public static class ViaductArena
{
    public static readonly Backdrop Look = new(Color.Hex(0x1D3B2A), Color.Hex(0x8FD6A0), Color.Hex(0xF8F5C0),
        SkylineKind.Pines, Color.Hex(0x5E9E7A), SkylineKind.Pines, Color.Hex(0x2A5A44), 101);

    public const float CliffEdge = 9f;
    public const int Pieces = 6;
    public static readonly Vector2 PieceSize = new(3f, 0.5f);
    public const int RebuildSteps = 400;
    public const float StartX = 11f;     // on the cliff, two units from its edge, and in view on a tall window

    public static void Build(ArenaBuild a)
    {
        var (scene, root, f) = (a.Scene, a.Root, a.Fighters);
        ArenaKit.AddBackdrop(a, Look, "Viaduct");
        ArenaKit.Ground(scene, root, "Falaise Gauche", -17f, -CliffEdge, 0f, BlockStyle.Grass);
        ArenaKit.Ground(scene, root, "Falaise Droite", CliffEdge, 17f, 0f, BlockStyle.Grass);
        ArenaKit.Prop(scene, root, PropKind.Tree, new Vector2(-14f, -0.1f), 0.9f);
        ArenaKit.Prop(scene, root, PropKind.Signal, new Vector2(10.2f, -0.05f), 0.8f);

        for (int i = 0; i < Pieces; i++)
        {
            float x = -CliffEdge + PieceSize.X * (i + 0.5f);
            var piece = ArenaKit.Platform(scene, root, "Troncon " + (i + 1), "sol", new Vector2(x, -PieceSize.Y / 2f), PieceSize, BlockStyle.Rail);
            var track = piece.AddComponent<TrackPeices>();
            track.Collisonname = "membre";
            track.rebuildSteps = RebuildSteps;
            var signal = piece.AddComponent<HazardSignal>();
            signal.Kind = HazardKind.Collapse;
            signal.Provoked = true;
            signal.Source = piece.AddComponent<AudioSource>();
            signal.Alarm = ArenaWarnings.SharedCreak.Value;
            track.Signal = signal;
            var tint = piece.AddComponent<WarningTint>();
            tint.Signal = signal;
            tint.Look = piece.GetComponent<SpriteRenderer>();
        }

        // The gorge under the track.
        HazardSignal.Pit(ArenaKit.KnockOutZone(scene, root, f).SceneObject, new Vector2(0f, -3f), new Vector2(2f * CliffEdge, 4f));
        a.Starts(-StartX, StartX);
    }
}
