#pragma warning disable CS8981 // the designers' lower-case component name
using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>
/// A block that crumbles once anything touches it: it shrinks steadily from its full size and is
/// gone about 7 s later. A block given a size in the scene starts shrinking at once.
/// </summary>
public sealed class chutebloc : Behaviour
{
    /// <summary>The block's size when first touched; the template is drawn at this scale.</summary>
    public const float FullSize = 7.0592f;
    /// <summary>Height over width of the block.</summary>
    public const float Flatness = 2.96f;

    /// <summary>Remaining size and countdown; 0 until touched.</summary>
    public float time;

    // The collider is rebuilt to the shrinking size now and then rather than every step: each
    // rebuild ends and restarts the contacts of whatever stands on the block.
    private const float RebuildShare = 0.97f;
    [NotCopied] private float _builtSize;
    [NotCopied] private Collider? _collider;
    [NotCopied] private Vector2 _boxSize;
    [NotCopied] private bool _nudged;

    protected override void OnContactBegin(Contact contact)
    {
        if (time == 0f) time = FullSize;
    }

    protected override void OnPhysicsStep()
    {
        // A spent block shown again (a spawner reusing it) goes at once: its last steps can leave the
        // countdown just below zero, which must not count as untouched and leave a speck standing.
        if (time < 0f) { SceneObject.SetActive(false); return; }
        if (time == 0f) return;
        Transform.LocalScale = new Vector3(time, time / Flatness, time);
        FollowSize();
        time -= 0.02f;
        if (time < 0.05f) SceneObject.SetActive(false);
    }

    private void FollowSize()
    {
        _collider ??= GetComponent<Collider>();
        if (_collider is not BoxCollider box) return;
        if (_builtSize == 0f) _builtSize = FullSize;
        if (time > _builtSize * RebuildShare) return;
        _builtSize = time;
        // A box rebuilds (and takes the object's new scale) when its size changes: alternate between
        // its own size and one a ten-thousandth larger.
        if (_boxSize == Vector2.Zero) _boxSize = box.Size;
        _nudged = !_nudged;
        box.Size = _nudged ? _boxSize * 1.0001f : _boxSize;
    }
}
