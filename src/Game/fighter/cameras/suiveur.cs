#pragma warning disable CS8981 // the designers' lower-case component name
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Fighter;

/// <summary>Trails a fighter's head: settles two units to its left and <see cref="delay"/> above it (name tags, markers).</summary>
public sealed class suiveur : Behaviour
{
    private const float LeftOffset = 2f;

    public SceneObject? Joueur;
    public float xpos;
    public float ypos;
    public float delay;
    public float speed;
    /// <summary>Follow the second fighter's head instead of the first's.</summary>
    public bool Player1;

    protected override void OnStart()
    {
        var directory = AllFindSceneObjects.instance;
        if (!Player1) Joueur = directory?.TeteAllFaces;
        else if (directory?.TeteAllFaces is not null) Joueur = directory.Tete3EnemyFaces;
    }

    protected override void OnPhysicsStep()
    {
        if (Joueur is null) return;
        var head = Joueur.Transform.Position;
        var self = Transform.Position;
        xpos = speed * (head.X - LeftOffset - self.X);
        ypos = speed * (delay + head.Y - self.Y);
        float dt = Time.DeltaTime;
        Transform.Translate(xpos * dt, 0f);
        Transform.Translate(0f, ypos * dt);
    }
}
