#pragma warning disable CS8981 // the designers' lower-case component name
using System.Collections;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>
/// A timed bomb: it counts its seconds down once a second and, at zero, hides its needle, shows its
/// blast and grows the blast's circle to radius 10 over 1.5 s; then the blast is put away for good.
/// </summary>
public sealed class bombExplossionnew : Behaviour
{
    /// <summary>Seconds left before the blast.</summary>
    public int TimeToDeActive;
    public SceneObject? ExplosionEffect;
    public SceneObject? Neddle;
    [Required] public CircleCollider ExplosionCollder = null!;

    public const float BlastRadius = 10f;
    public const float BlastSeconds = 1.5f;

    protected override void OnStart() => StartSequence(Countdown());

    private static readonly WaitSeconds OneSecond = new(1f);

    // One sequence that goes round, rather than a new one each second.
    private IEnumerator Countdown()
    {
        while (true)
        {
            if (TimeToDeActive == 0) Blast();
            yield return OneSecond;
            TimeToDeActive--;
        }
    }

    private void Blast()
    {
        ExplosionEffect?.SetActive(true);
        Neddle?.SetActive(false);
        ExplosionCollder.SceneObject.SetActive(true);
        var circle = ExplosionCollder;
        Engine.Tweens.To(() => circle.Radius, r => circle.Radius = r, BlastRadius, BlastSeconds)
            .SetTarget(circle).OnComplete(BlastDone);
        var look = GetComponent<SpriteRenderer>();
        if (look is not null) look.Enabled = false;
    }

    private void BlastDone()
    {
        ExplosionEffect?.SetActive(false);
        ExplosionCollder.SceneObject.SetActive(false);
        StopAllSequences();
    }
}
