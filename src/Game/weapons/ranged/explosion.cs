#pragma warning disable CS8981 // the designers' lower-case component name
using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Weapons.Ranged;

/// <summary>
/// An expanding blast: it grows by one unit of scale every step until it reaches a fighter, then shows
/// the end message in the colour of whoever it caught (cyan for the right fighter, yellow for the
/// left), holds both heads where they are and pauses for 199 steps before it grows on, harmless.
/// </summary>
public sealed class explosion : Behaviour
{
    public CircleCollider? collision;
    public SpriteRenderer? EndMessage;
    public Rigidbody? rbjoueur1;
    public Rigidbody? rbjoueur2;
    public bool STOP;
    public int timeToReset = 1;
    /// <summary>Current scale.</summary>
    public float taille = 1f;

    public static readonly Color CaughtRight = new(0f, 1f, 1f, 1f);
    public static readonly Color CaughtLeft = new(1f, 1f, 0f, 1f);

    private readonly List<CircleCollider> _circles = new(capacity: 8);
    private readonly List<float> _radii = new(capacity: 8);

    private readonly List<CircleCollider> _children = new(capacity: 8);

    protected override void OnStart()
    {
        collision = GetComponent<CircleCollider>();
        rbjoueur1 = Find("Allfaces")?.GetComponent<Rigidbody>();
        rbjoueur2 = Find("Enemyfaces")?.GetComponent<Rigidbody>();
        // The blast's circles follow its scale: remember each one's radius at scale 1.
        _circles.Clear();
        _radii.Clear();
        SceneObject.GetComponents(_circles);
        SceneObject.GetComponentsInChildren(_children, includeInactive: true);
        foreach (var child in _children)
            if (!_circles.Contains(child)) _circles.Add(child);
        _children.Clear();
        foreach (var c in _circles) _radii.Add(c.Radius);
    }

    protected override void OnPhysicsStep()
    {
        if (timeToReset < 2)
        {
            Transform.LocalScale = new Vector3(taille, taille, taille);
            FitCircles();
            taille += 1f;
        }
        else timeToReset--;
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (STOP) return;
        int layer = contact.Other.Layer;
        if (layer != 11 && layer != 8) return;
        // Weapons and shots share their fighter's layer: only the fighter's own body is caught.
        if (contact.Other.Tag is not ("membre" or "pointfaible" or "Allfaces")) return;
        // Every circle of the blast stops at once, so one blast catches one fighter.
        foreach (var c in _circles) c.Enabled = false;
        if (EndMessage is not null)
        {
            EndMessage.Enabled = true;
            EndMessage.Color = layer == 11 ? CaughtRight : CaughtLeft;
        }
        STOP = true;
        if (rbjoueur1 is not null) rbjoueur1.Constraints = RigidbodyConstraints.FreezeAll;
        if (rbjoueur2 is not null) rbjoueur2.Constraints = RigidbodyConstraints.FreezeAll;
        timeToReset = 200;
    }

    /// <summary>A live circle keeps its shape at the scale it was built with; size it to the new scale.</summary>
    private void FitCircles()
    {
        for (int i = 0; i < _circles.Count; i++)
        {
            var c = _circles[i];
            if (!c.Enabled) continue;
            // The engine resizes a live circle only when its radius changes: nudge it, then set it back.
            c.Radius = _radii[i] * 1.0001f;
            c.Radius = _radii[i];
        }
    }
}
