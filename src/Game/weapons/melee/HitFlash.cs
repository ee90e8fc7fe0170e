using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Melee;

/// <summary>
/// The spark of a hit hides itself shortly after it is shown, so the next hit can show it again
/// (a hit shows the spark only while it is hidden).
/// </summary>
public sealed class HitFlash : Behaviour
{
    public float Lifetime = 0.25f;

    // One delegate for every show, made with the spark: a method group made into a delegate is a
    // new object each time. (A copy of the spark gets its own, bound to the copy.)
    private readonly Action _hide;

    public HitFlash() => _hide = Hide;

    protected override void OnEnabled() => Invoke(_hide, Lifetime);

    protected override void OnDisabled() => CancelInvoke(_hide);

    private void Hide() => SceneObject.SetActive(false);

    /// <summary>Restarts a hit effect at the point unless it is still showing a previous hit.</summary>
    public static void ShowAt(SceneObject effect, System.Numerics.Vector2 point)
    {
        if (effect.ActiveInHierarchy) return;
        // Placed before it shows, so an effect that bursts when enabled bursts at the point.
        effect.Transform.Position = new System.Numerics.Vector3(point, 0f);
        effect.SetActive(false);
        effect.SetActive(true);
    }
}
