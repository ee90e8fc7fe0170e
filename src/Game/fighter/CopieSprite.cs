using RagdollArena.Platform;

namespace RagdollArena.Game.Fighter;

/// <summary>Shows its own sprite exactly when another one shows (an outline follows its skin).</summary>
public sealed class CopieSprite : Behaviour
{
    [Required] public SpriteRenderer SpriteCopie = null!;

    [NotCopied] private SpriteRenderer? _own;

    protected override void OnFrame()
    {
        _own ??= GetComponent<SpriteRenderer>();
        if (_own is not null && _own.Enabled != SpriteCopie.Enabled) _own.Enabled = SpriteCopie.Enabled;
    }
}
