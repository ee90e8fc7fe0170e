using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Game.Arena;

/// <summary>
/// A near layer that slides against the camera's movement of the last step, so it seems closer than
/// the playfield; it can take the colour of a backdrop line at the start.
/// </summary>
public sealed class Parralax : Behaviour
{
    /// <summary>Seconds after the start when the layer takes its colour.</summary>
    public const float ColourDelay = 0.04f;

    public SceneObject? Camera;
    public LineRenderer? Background;
    public Vector2 ActualCamPos;
    public Vector2 PastCamPos;
    public float Speed;
    public bool AdaptColor;

    protected override void OnStart()
    {
        Invoke(Colorisation, ColourDelay);
        Camera = Find("Main Camera");
    }

    protected override void OnPhysicsStep()
    {
        PastCamPos = ActualCamPos;
        if (Camera is not null)
        {
            var c = Camera.Transform.Position;
            ActualCamPos = new Vector2(c.X, c.Y);
        }
        var shift = (PastCamPos - ActualCamPos) * Speed * Time.FixedDeltaTime;
        Transform.Position += new Vector3(shift, 0f);
    }

    public void Colorisation()
    {
        if (!AdaptColor || Background is null) return;
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite is not null) sprite.Color = Background.StartColor;
        else if (GetComponent<ShapeRenderer>() is { } shape) shape.FillColor = Background.StartColor;
    }
}
