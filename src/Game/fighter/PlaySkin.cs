using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Fighter;

/// <summary>The sprites of one skin, indexed by body-part type (type 0 is the head, which carries the face).</summary>
public sealed class PlayerOutfits
{
    private readonly Lazy<Sprite[]> _parts;

    /// <summary>Sprites painted on first use, so a skin nobody wears costs nothing at start-up.</summary>
    public PlayerOutfits(Func<Sprite[]> paint) => _parts = new Lazy<Sprite[]>(paint, LazyThreadSafetyMode.ExecutionAndPublication);

    public PlayerOutfits(Sprite[] parts) => _parts = new Lazy<Sprite[]>(parts);

    public Sprite[] _playerBodyparts => _parts.Value;
}

/// <summary>
/// The skin catalogue: per skin, the body-part sprites and their outlines, and where the face sits on
/// the selection screen and in a fight.
/// </summary>
public sealed class PlaySkin
{
    public PlayerOutfits[] playerOutfits = Array.Empty<PlayerOutfits>();
    public PlayerOutfits[] playerOutfitsOutline = Array.Empty<PlayerOutfits>();
    public Vector3[] positons = Array.Empty<Vector3>();
    public Vector3[] _facePosGameplay = Array.Empty<Vector3>();

    public int Count => playerOutfits.Length;

    /// <summary>A skin index this catalogue can dress a figure in.</summary>
    public bool Holds(int skin, int partType) =>
        skin >= 0 && skin < playerOutfits.Length && skin < playerOutfitsOutline.Length &&
        skin < positons.Length && skin < _facePosGameplay.Length &&
        partType >= 0 && partType < playerOutfits[skin]._playerBodyparts.Length &&
        partType < playerOutfitsOutline[skin]._playerBodyparts.Length;
}
