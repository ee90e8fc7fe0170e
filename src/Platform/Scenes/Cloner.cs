/*
 * Duplicates a template subtree in two phases, because a reference may point at an object that has
 * not been copied yet. The first walks the tree, makes new objects and shallow component copies,
 * and records each old-to-new pair in one map. The second rewrites the copied components'
 * reference fields through that map, and only then are the components attached and, in a live
 * scene, refreshed. FieldCache supplies the reflected field lists for both phases.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace RagdollArena.Platform;

/// <summary>
/// Copies a template subtree. Objects, transforms and components are copied field by field; every
/// reference that points into the copied subtree (objects, transforms, components, also inside arrays,
/// lists and delegate targets) is remapped to the copy, while references outside it stay as they were.
/// Arrays and lists are copied so the copy owns its own; assets (sprites, clips) are shared.
/// Fields marked <see cref="NotCopiedAttribute"/> start at their default in the copy.
/// </summary>
internal static class Cloner
{
    public static SceneObject Clone(SceneObject template, Scene scene, SceneObject? parent, Vector3? position, Quaternion? rotation)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component src, Component dst)>();
        var root = CopyObjects(template, scene, parent?.Transform, map, copies);

        if (parent is null)
        {
            // A copy of a nested template lands where the template is in the world.
            root.Transform.LocalPosition = template.Transform.Position;
            root.Transform.LocalRotation = template.Transform.Rotation;
            root.Transform.LocalScale = template.Transform.LossyScale;
        }
        // These are world values, so they are applied after the parent link and the template's own
        // pose; a null leaves that part as it was.
        if (position is Vector3 p) root.Transform.Position = p;
        if (rotation is Quaternion r) root.Transform.Rotation = r;

        // Separate loops, so that each EngineCopied call finds the whole subtree remapped and not
        // just its own component.
        foreach (var (src, dst) in copies) Remap(dst, map);
        foreach (var (src, dst) in copies) dst.EngineCopied(src);

        // Register after remapping so the copy goes live with its final references.
        foreach (var (_, dst) in copies) dst.SceneObject.AttachComponent(dst);
        if (scene.IsLive)
        {
            foreach (var (_, dst) in copies) scene.Guard(dst, static x => x.EnginePrepare());
            scene.RefreshSubtree(root);
        }
        return root;
    }

    /// <summary>
    /// Copies one object, then its children depth first. Component pairs are listed parent before
    /// child, the order in which Clone later attaches them.
    /// </summary>
    private static SceneObject CopyObjects(SceneObject src, Scene scene, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> copies)
    {
        var obj = scene.CreateObject(src.Name);
        obj.Tag = src.Tag;
        obj.Layer = src.Layer;
        if (!src.ActiveSelf) obj.SetActiveSilently(false);
        obj.Transform.AttachCopy(src.Transform);
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays: false);
        map[src] = obj;
        map[src.Transform] = obj.Transform;
        foreach (var c in src.Components)
        {
            if (c.Destroyed) continue;
            var copy = (Component)MemberwiseCloneMethod.Invoke(c, null)!;
            // MemberwiseClone runs no constructor or field initialiser, so the copy still holds
            // the template's runtime state here. Marked fields are reset: a counter becomes 0 and
            // a reference becomes null, even where the declaration has an initialiser.
            foreach (var f in FieldCache.NotCopied(c.GetType())) f.SetValue(copy, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
            // The shallow copy still names the template's object. FieldCache leaves this backing
            // field out, so Remap would not correct it.
            copy.SceneObject = obj;
            map[c] = copy;
            copies.Add((c, copy));
        }
        foreach (var child in src.Transform.Children)
            CopyObjects(child.SceneObject, scene, obj.Transform, map, copies);
        return obj;
    }

    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// The map must be complete before this runs, or a reference to a later sibling would keep
    /// pointing into the template.
    /// </summary>
    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldCache.References(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value is null) continue;
            var mapped = RemapValue(value, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(c, mapped);
        }
    }

    /// <summary>
    /// Returns the replacement for one reference. The map is tried first, so an object, component
    /// or transform that reaches the switch lies outside the subtree. Types without a case, such as
    /// a string or a dictionary, stay shared with the template.
    /// </summary>
    private static object RemapValue(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var m)) return m;
        switch (value)
        {
            case SceneObject or Component or Transform:
                return value;
            case Delegate d:
                return RemapDelegate(d, map);
            case Array arr:
            {
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e is not null && IsRemappable(e)) copy.SetValue(RemapValue(e, map), i);
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                // The copy keeps the room its template was made with (a list sized for a fight's use).
                int room = (int)value.GetType().GetProperty(nameof(List<object>.Capacity))!.GetValue(value)!;
                var copy = (IList)Activator.CreateInstance(value.GetType(), Math.Max(list.Count, room))!;
                foreach (var e in list) copy.Add(e is not null && IsRemappable(e) ? RemapValue(e, map) : e);
                return copy;
            }
            default:
                return value;
        }
    }

    private static bool IsRemappable(object e) => e is SceneObject or Component or Transform or Delegate or Array or IList;

    /// <summary>
    /// Rebinds the handlers whose target was copied and keeps the others, static methods included,
    /// in the same order. With one handler on a copied component and one on an outside object, only
    /// the first moves to the copy. If no target was copied, the same delegate comes back and Remap
    /// writes nothing.
    /// </summary>
    private static Delegate RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        bool changed = false;
        var result = new Delegate[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p.Target is not null && map.TryGetValue(p.Target, out var newTarget))
            {
                result[i] = Delegate.CreateDelegate(p.GetType(), newTarget, p.Method);
                changed = true;
            }
            else result[i] = p;
        }
        return changed ? Delegate.Combine(result)! : d;
    }
}

/// <summary>Per-type field lists used by the copier and the scene check, found once by reflection.</summary>
internal static class FieldCache
{
    private static readonly Dictionary<Type, FieldInfo[]> ReferenceFields = new();
    private static readonly Dictionary<Type, FieldInfo[]> NotCopiedFields = new();
    private static readonly Dictionary<Type, FieldInfo[]> RequiredFields = new();

    /// <summary>
    /// Fields of value types are left out, so a struct field keeps exactly what the shallow copy
    /// gave it.
    /// </summary>
    public static FieldInfo[] References(Type t) => Get(ReferenceFields, t, f => !f.FieldType.IsValueType);
    public static FieldInfo[] NotCopied(Type t) => Get(NotCopiedFields, t, f => f.IsDefined(typeof(NotCopiedAttribute), false));
    public static FieldInfo[] Required(Type t) => Get(RequiredFields, t, f => f.IsDefined(typeof(RequiredAttribute), false));

    private static FieldInfo[] Get(Dictionary<Type, FieldInfo[]> cache, Type t, Func<FieldInfo, bool> pick)
    {
        lock (cache)
        {
            if (cache.TryGetValue(t, out var fields)) return fields;
            var list = new List<FieldInfo>();
            // Reflection does not return a base class's private fields for a derived type, so each
            // level of the chain is asked for its own.
            for (var x = t; x is not null && x != typeof(object); x = x.BaseType)
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (f.Name != "<SceneObject>k__BackingField" && pick(f)) list.Add(f);
            fields = list.ToArray();
            cache[t] = fields;
            return fields;
        }
    }
}
