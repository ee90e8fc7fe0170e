using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>The station's warning lamps: each glows red while its track's train is within 80 units of the platform's centre.</summary>
public sealed class GareManager : Behaviour
{
    public const float WarningDistance = 80f;
    public static readonly Color Warning = new(0.9f, 0f, 0f, 0.3f);
    public static readonly Color Clear = new(0f, 0.2f, 0f, 0.3f);

    public SceneObject? Train1;
    public SceneObject? Train2;
    public SceneObject? AlarmeHaut;
    public SceneObject? AlarmeBas;

    protected override void OnFrame()
    {
        Light(Train1, AlarmeHaut);
        Light(Train2, AlarmeBas);
    }

    private static void Light(SceneObject? train, SceneObject? lamp)
    {
        if (train is null || lamp?.GetComponent<SpriteRenderer>() is not { } glow) return;
        glow.Color = MathF.Abs(train.Transform.Position.X) <= WarningDistance ? Warning : Clear;
    }
}
