/*
 * Assembles two particle effects in code and leaves both objects inactive, so nothing shows until
 * other code activates them. The hit spark starts by itself on activation and carries a component
 * with a short lifetime, while the celebration also has to be told to play. Star supplies the
 * outline of the spark's flash.
 */
using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Weapons.Melee;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Match;

/// <summary>The effects of a fight: hit sparks and the celebration at the loser's head.</summary>
public static class MatchEffects
{
    /// <summary>A warm burst of sparks with a flash, hidden until a hit shows it; it hides itself again.</summary>
    public static SceneObject BuildHitSpark(Scene scene, string name)
    {
        var obj = scene.CreateObject(name);
        var sparks = obj.AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = true;
        sparks.Looping = false;
        sparks.Duration = 0.3f;
        // No steady stream: all 18 sparks come from the single burst at time zero.
        sparks.EmissionRate = 0f;
        sparks.Bursts = new[] { new ParticleBurst(0f, 18) };
        sparks.Shape = ParticleShape.Circle;
        sparks.StartLifetime = new FloatRange(0.12f, 0.3f);
        sparks.StartSpeed = new FloatRange(3f, 8f);
        sparks.StartSize = new FloatRange(0.06f, 0.14f);
        sparks.EndSizeScale = 0.3f;
        sparks.Drag = 4f;
        sparks.StartColor = Color.White;
        sparks.ColorOverLifetime = new ColorGradient(new GradientKey(0f, Color.Hex(0xFFF7C2)), new GradientKey(0.4f, Color.Hex(0xFFB23C)), new GradientKey(1f, Color.Hex(0xE8451E, 0f)));
        sparks.Sprite = UiSprites.Puff();
        sparks.SortingLayer = SortingLayers.Effects;

        var flash = scene.CreateObject("Flash", obj);
        var star = flash.AddComponent<ShapeRenderer>();
        star.Shape = ShapeKind.Polygon;
        star.Points = Star(8, 0.38f, 0.14f);
        star.FillColor = Color.Hex(0xFFF2A8);
        star.OutlineColor = Color.Hex(0xFF9E2C);
        star.OutlineWidth = 2f;
        star.SortingLayer = SortingLayers.Effects;
        star.SortingOrder = 1;

        var hide = obj.AddComponent<HitFlash>();
        // Equals the longest spark lifetime, so sparks born at time zero can finish. Raise the two
        // together, or the longest-lived sparks are cut off.
        hide.Lifetime = 0.3f;
        obj.SetActive(false);
        return obj;
    }

    /// <summary>The template of the celebration: confetti that bursts once where the loser's head was.</summary>
    public static ParticleSystem BuildEndEffect(Scene scene)
    {
        var obj = scene.CreateObject("EndEffect");
        var confetti = obj.AddComponent<ParticleSystem>();
        // Activating the object is not enough; the caller must start the returned system.
        confetti.PlayOnAwake = false;
        confetti.Looping = false;
        confetti.Duration = 1.5f;
        confetti.EmissionRate = 25f;
        confetti.Bursts = new[] { new ParticleBurst(0f, 60), new ParticleBurst(0.35f, 40) };
        confetti.Shape = ParticleShape.Circle;
        confetti.StartLifetime = new FloatRange(1.2f, 2.2f);
        confetti.StartSpeed = new FloatRange(3f, 9f);
        confetti.StartSize = new FloatRange(0.1f, 0.22f);
        confetti.GravityModifier = 0.35f;
        confetti.Drag = 1.2f;
        // Well above what one run emits: 60 + 40 from the bursts and about 37 from 25 a second
        // over 1.5 seconds.
        confetti.MaxParticles = 300;
        confetti.StartColor = Color.White;
        confetti.ColorOverLifetime = new ColorGradient(new GradientKey(0f, UiSprites.Gold), new GradientKey(0.5f, Color.Hex(0xFF7AD9)), new GradientKey(1f, Color.Hex(0x7FE3FF, 0f)));
        confetti.Sprite = UiSprites.Puff();
        confetti.SortingLayer = SortingLayers.Effects;
        obj.SetActive(false);
        return confetti;
    }

    /// <summary>
    /// Returns two vertices per point, going once round the centre without repeating the first.
    /// </summary>
    private static Vector2[] Star(int points, float outer, float inner)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            // Half a point's angle per step. With 8 points that is 22.5 degrees: vertex 0 is
            // (0.38, 0), vertex 1 lies at radius 0.14 and 22.5 degrees, and vertex 2 is back at
            // 0.38 and 45 degrees.
            float a = MathF.PI * i / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return v;
    }
}
