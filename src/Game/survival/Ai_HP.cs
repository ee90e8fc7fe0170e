#pragma warning disable CS8981
using System.Numerics;
using RagdollArena.Game.Fighter;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Survival;

/// <summary>
/// A computer fighter's head that falls on its own: a weapon strike (or its own bite on player one,
/// which costs player one 0.15 of life) shuts its eyes and stops its steering, and the head with
/// everything under it vanishes four countdown calls later. While it watches, it looks where it steers.
/// </summary>
public sealed class Ai_HP : Behaviour
{
    [Required] public PlayerDirection MouvementAi = null!;
    public bool HasTouch;
    /// <summary>Degrees taken off the steering angle when the head is turned.</summary>
    public float angleRot;
    /// <summary>Countdown in calls of <see cref="fixeJoueur"/> once struck.</summary>
    public int time;
    public SceneObject? yeuxNormal;
    public SceneObject? yeuxMort;
    [Required] public barre JoueurVIe = null!;

    public const float BiteDamage = 0.15f;
    public const float TopSpeed = 7.5f;

    protected override void OnStart() => InvokeRepeating(fixeJoueur, 0.7f, 0.4f);

    protected override void OnEnabled()
    {
        MouvementAi.Enabled = true;
        HasTouch = false;
        yeuxMort?.SetActive(false);
        yeuxNormal?.SetActive(true);
        // A head shown again and again grows faster, up to its top speed.
        if (MouvementAi.speed < TopSpeed) MouvementAi.speed += 0.5f;
    }

    protected override void OnDisabled()
    {
        time = 3;
        HasTouch = false;
    }

    protected override void OnPhysicsStep()
    {
        if (time >= 0) return;
        var handler = GetComponentInParent<AiHandler>();
        handler?.LeaveFight();
        SceneObject.SetActive(false);
        // A flying head is all its fighter has: with it put away, the fighter goes for good.
        if (handler is not null && handler.SceneObject.GetComponentInChildren<Collider>() is null) handler.SurvivalModeHandler?.Retire(handler.SceneObject);
    }

    public void fixeJoueur()
    {
        if (HasTouch)
        {
            time--;
            return;
        }
        var d = MouvementAi.direction;
        float angle = MathF.Atan2(d.Y, d.X) * VectorEx.Rad2Deg - angleRot;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * VectorEx.Deg2Rad);
    }

    protected override void OnContactBegin(Contact contact)
    {
        Log.Info("AI collision");
        var other = contact.Other;
        if (other.Tag == "arme" && !HasTouch)
        {
            Struck();
            if (JoueurVIe.Hp > 0f) JoueurVIe.TimeRecord += 1f;
        }
        if (other.Layer == skinad.LeftBodyLayer && !HasTouch)
        {
            JoueurVIe.Hp -= BiteDamage;
            Struck();
        }
    }

    private void Struck()
    {
        HasTouch = true;
        MouvementAi.Enabled = false;
        time = 3;
        yeuxMort?.SetActive(true);
        yeuxNormal?.SetActive(false);
    }
}
