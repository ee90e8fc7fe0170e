using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Fighter;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes;

/// <summary>
/// Gives a fight's fighter its skin pieces: on every body part a skin sprite with an outline behind it,
/// the plain drawing kept underneath. The parts dress themselves when the fight starts, from the skins
/// chosen in the menu. The outline carries the side's colour, so a blue and a red fighter still tell
/// apart when both wear the same skin.
/// </summary>
public static class FighterSkins
{
    public static readonly Color LeftRim = Color.Hex(0x2F80ED);
    public static readonly Color RightRim = Color.Hex(0xEB3B3B);
    /// <summary>The far arm and leg are drawn a shade darker, as the plain figure does.</summary>
    public static readonly Color FarTint = new(0.8f, 0.8f, 0.84f, 1f);

    public static List<bodyPart> Dress(FighterParts f)
    {
        bool second = f.Side == FighterSide.Right;
        var rim = second ? RightRim : LeftRim;
        var parts = new List<bodyPart>
        {
            Part(f, f.Head.SceneObject, f.Face.SceneObject, SkinPart.Head, second, rim, Color.White),
            Part(f, f.Corps.SceneObject, null, SkinPart.Torso, second, rim, Color.White, orient: true),
            Part(f, f.Corps2.SceneObject, null, SkinPart.Pelvis, second, rim, Color.White, orient: true),
            Part(f, f.Arm2.SceneObject, null, SkinPart.Arm, second, rim, FarTint),
            Part(f, f.Hand2.SceneObject, null, SkinPart.Hand, second, rim, FarTint),
            Part(f, f.Leg2.SceneObject, null, SkinPart.Leg, second, rim, FarTint),
            Part(f, f.Foot2.SceneObject, null, SkinPart.Foot, second, rim, FarTint),
            Part(f, f.Leg1.SceneObject, null, SkinPart.Leg, second, rim, Color.White),
            Part(f, f.Foot1.SceneObject, null, SkinPart.Foot, second, rim, Color.White),
            Part(f, f.Arm1.SceneObject, null, SkinPart.Arm, second, rim, Color.White),
            Part(f, f.Hand1.SceneObject, null, SkinPart.Hand, second, rim, Color.White),
        };
        return parts;
    }

    /// <summary>
    /// One part: the skin object sits under <paramref name="holder"/> (the head's face, which turns with
    /// the steering) or the body itself; the outline is the skin object's child so it follows the face position.
    /// </summary>
    private static bodyPart Part(FighterParts f, SceneObject body, SceneObject? holder, int type, bool second, Color rim, Color tint, bool orient = false)
    {
        var plain = body.GetComponent<ShapeRenderer>();
        int order = plain?.SortingOrder ?? 0;
        var scene = body.Scene;
        var skinObject = scene.CreateObject("Skin", holder ?? body);
        var outlineObject = scene.CreateObject("Outline", skinObject);
        // The outline's renderer is made first: at the same order, the earlier one draws behind.
        var outline = outlineObject.AddComponent<SpriteRenderer>();
        outline.Size = SkinPart.OutlineSize(type);
        outline.Color = rim;
        outline.SortingLayer = SortingLayers.Fighters;
        outline.SortingOrder = order;
        var skin = skinObject.AddComponent<SpriteRenderer>();
        skin.Size = SkinPart.Size[type];
        skin.Color = tint;
        skin.SortingLayer = SortingLayers.Fighters;
        skin.SortingOrder = order;
        outlineObject.AddComponent<CopieSprite>().SpriteCopie = skin;
        outlineObject.SetActive(false);
        if (orient)
        {
            var o = skinObject.AddComponent<SkinOrientation>();
            o.dir = f.Direction;
            o.orientation = 1f;
        }

        var part = body.AddComponent<bodyPart>();
        part.InMenu = false;
        part.IsAI = second;
        part.MyBodyPartType = type;
        part.MyspriteRenderer = skin;
        part.MainSprite = plain;
        part.Outline = outlineObject;
        part.Owner = f.Direction;
        if (holder is not null)
        {
            var decorations = new List<SceneObject>();
            foreach (var child in holder.Transform.Children)
                if (child.SceneObject != skinObject) decorations.Add(child.SceneObject);
            part.DefaultSkinObjects = decorations.ToArray();
        }
        return part;
    }
}
