using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>A countdown bomb: 15 seconds shown on its text, then it goes off and stays frozen where it is.</summary>
public sealed class TimeBomb : Behaviour
{
    [Required] public SceneObject Explosion = null!;
    /// <summary>The text that shows the count.</summary>
    [Required] public SceneObject TimeBombe = null!;
    /// <summary>Seconds left.</summary>
    public int timeToActivate;
    public Rigidbody? rb;

    public const int Seconds = 15;

    protected override void OnStart()
    {
        timeToActivate = Seconds;
        InvokeRepeating(Bommbedelay, 1f, 1f);
        rb = GetComponent<Rigidbody>();
    }

    public void Bommbedelay()
    {
        timeToActivate--;
        var text = TimeBombe.GetComponent<TextMesh>();
        if (text is not null) text.Text = IntText.Of(timeToActivate);
    }

    protected override void OnPhysicsStep()
    {
        if (timeToActivate != 0) return;
        Explosion.SetActive(true);
        if (rb is not null) rb.Constraints = RigidbodyConstraints.FreezeAll;
    }
}
