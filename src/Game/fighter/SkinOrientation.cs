using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Fighter;

/// <summary>
/// Mirrors a skin sprite to face the way its fighter steers. It looks every 0.4 s; a nearly vertical
/// push or a released stick keeps the last facing, so the sprite does not flicker.
/// </summary>
public sealed class SkinOrientation : Behaviour
{
    [Required] public PlayerDirection dir = null!;
    public SpriteRenderer? skin;
    /// <summary>The sense the sprite is drawn in: +1 facing right, −1 facing left.</summary>
    public float orientation = 1f;
    public Vector2 direction;

    protected override void OnStart()
    {
        skin = GetComponent<SpriteRenderer>();
        InvokeRepeating(inclineTime, 0.7f, 0.4f);
    }

    public void inclineTime()
    {
        if (dir.direction.LengthSquared() > 0f) direction = dir.direction;
        if (skin is null) return;
        float p = direction.X * orientation;
        if (p > 0.1f) skin.FlipX = false;
        else if (p < -0.1f) skin.FlipX = true;
    }
}
