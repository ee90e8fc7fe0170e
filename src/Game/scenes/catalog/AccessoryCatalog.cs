using System.Numerics;
using RagdollArena.Game.Art;
using RagdollArena.Game.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Scenes.Catalog;

/// <summary>
/// The six accessories of each fighter, hidden on its face until the set-up shows the chosen one.
/// They ride on the face so they turn with it.
/// </summary>
public static class AccessoryCatalog
{
    /// <summary>Object names by accessory number 1..6, without the side ("Gauche" / "Droite").</summary>
    public static readonly string[] Names = { "Tete", "Chapeau", "Echarpe", "Yeux", "Spartan", "Samurai" };

    /// <summary>Builds one fighter's six accessories; returns them by object name.</summary>
    public static Dictionary<string, SceneObject> Build(Scene scene, FighterParts fighter)
    {
        bool right = fighter.Side == FighterSide.Right;
        var face = fighter.Face.SceneObject;
        float headRadius = fighter.Head.GetComponent<CircleCollider>()?.Radius ?? 0.32f;
        float size = AccessoryArt.SheetSize * headRadius;
        var made = new Dictionary<string, SceneObject>();
        for (int i = 0; i < Names.Length; i++)
        {
            string name = Names[i] + (right ? "Droite" : "Gauche");
            var o = scene.CreateObject(name, face);
            o.Layer = fighter.Layer;
            o.Transform.LocalPosition = Vector3.Zero;
            var r = o.AddComponent<SpriteRenderer>();
            // Painted facing right; the face's own mirroring turns it for the right fighter.
            r.Sprite = AccessoryArt.Paint((AccessoryKind)(i + 1), right);
            r.Size = new Vector2(size, size);
            r.SortingLayer = SortingLayers.Fighters;
            r.SortingOrder = 40;
            o.SetActive(false);
            made[name] = o;
        }
        return made;
    }

    /// <summary>Puts both fighters' accessories into the set-up's fields of the same name.</summary>
    public static void Fill(weaponChoose chooser, IReadOnlyDictionary<string, SceneObject> accessories)
    {
        foreach (var (name, obj) in accessories)
        {
            var field = typeof(weaponChoose).GetField(name)
                ?? throw new InvalidOperationException($"weaponChoose has no accessory slot named {name}.");
            field.SetValue(chooser, obj);
        }
    }
}
