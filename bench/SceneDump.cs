/*
 * Turns built fight scenes into text that can be compared line by line. Run makes a fresh engine
 * for each pairing, dumps its scene, steps it and dumps it again, then clears the game's static
 * state before the next one. DumpScene walks the object tree, Members lists a component's values
 * by reflection, and F turns each value into text, calling itself for nested ones. Names are
 * sorted, numbers are written without regard to culture and failing getters become text, so that
 * two runs can be compared.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using RagdollArena.Game;
using RagdollArena.Game.Match;
using RagdollArena.Game.Scenes;
using RagdollArena.Platform;

namespace RagdollArena.Bench;

/// <summary>
/// "scenedump FILE": builds the fight scene for every weapon 1-20 (two-player against itself and
/// against the next weapon, one-player against itself), and writes every scene object (path, active
/// flag, tag, layer, local placement) with each component's public fields and properties, once as
/// built and once 10 steps in. Two dumps of the same code are equal but for the music track, which
/// is drawn from the cosmetic random (compare with the "Bus=Music" lines left out): a change meant
/// to leave what the builders make alone shows as no difference.
/// </summary>
public static class SceneDump
{
    public static void Run(string outPath)
    {
        var sb = new StringBuilder();
        foreach (string mode in new[] { "two-players", "one-player" })
            for (int w = 1; w <= 20; w++)
                foreach (int other in new[] { w, w % 20 + 1 })
                {
                    if (mode == "one-player" && other != w) continue;
                    // These are static and outlive an engine, so they are emptied before a new
                    // scene is built, or it could find the objects of the previous fight.
                    GameManager.instance = null;
                    AllFindSceneObjects.instance = null;
                    using var engine = new Engine(new EngineOptions { Seed = 4 });
                    string first = GameLauncher.Launch(engine, new GameLaunchOptions { Mode = mode, Weapons = (w, other) })!;
                    engine.LoadNow(first, scene => GamePlayNewScene.Build(scene));
                    sb.Append("##### ").Append(mode).Append(' ').Append(w).Append(',').Append(other).Append(" built\n");
                    DumpScene(engine, sb);
                    engine.RunSteps(10);
                    sb.Append("##### ").Append(mode).Append(' ').Append(w).Append(',').Append(other).Append(" after 10 steps\n");
                    DumpScene(engine, sb);
                    // The mode flags and weapon choice are static too. Left set, they would carry
                    // over into the next fight of the loop.
                    GameManager.OnePlayer = false;
                    GameManager.Survival = false;
                    GamePlayNewScene.QuickWeapons = null;
                    GameManager.instance = null;
                    AllFindSceneObjects.instance = null;
                }
        File.WriteAllText(outPath, sb.ToString());
        Console.WriteLine($"{outPath}: {sb.Length} characters");
    }

    /// <summary>
    /// Property names left out wherever they occur, in components and in nested objects alike. Only
    /// properties are checked against this set; a public field with one of these names is still
    /// written.
    /// </summary>
    static readonly HashSet<string> Skip = new() { "SceneObject", "Transform", "Name", "Tag", "Scene", "Engine" };

    static void DumpScene(Engine engine, StringBuilder sb)
    {
        foreach (var root in engine.ActiveScene!.Objects)
        {
            // Walk starts from the roots and reaches the children itself, so an object with a
            // parent would be written twice if it were also taken here.
            if (root.Parent is not null) continue;
            root.Walk(o =>
            {
                var t = o.Transform;
                sb.Append(o.Path).Append(" active=").Append(o.ActiveSelf).Append(" tag=").Append(o.Tag).Append(" layer=").Append(o.Layer)
                  .Append(" pos=").Append(F(t.LocalPosition, 0)).Append(" rot=").Append(F(t.LocalRotation, 0)).Append(" scale=").Append(F(t.LocalScale, 0)).Append('\n');
                foreach (var c in o.Components)
                {
                    sb.Append("  [").Append(c.GetType().FullName).Append(']').Append('\n');
                    foreach (var (name, value) in Members(c))
                        sb.Append("    ").Append(name).Append(" = ").Append(value).Append('\n');
                }
            });
        }
    }

    /// <summary>
    /// Yields fields first, then properties, each sorted by ordinal name because reflection
    /// promises no order. Indexers are passed over since they need arguments, and so are properties
    /// without a public getter.
    /// </summary>
    static IEnumerable<(string, string)> Members(object c)
    {
        var type = c.GetType();
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.Name, StringComparer.Ordinal))
            yield return (f.Name, Safe(() => F(f.GetValue(c), 1)));
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance).OrderBy(p => p.Name, StringComparer.Ordinal))
        {
            if (p.GetIndexParameters().Length > 0 || p.GetGetMethod() is null || Skip.Contains(p.Name)) continue;
            yield return (p.Name, Safe(() => F(p.GetValue(c), 1)));
        }
    }

    /// <summary>
    /// Keeps one failing getter from ending the dump: the exception's type name is written as the
    /// value, such as "!NullReferenceException". Reflection wraps what a getter throws in
    /// TargetInvocationException, so the inner exception is the one named.
    /// </summary>
    static string Safe(Func<string> f)
    {
        try { return f(); } catch (Exception e) { return "!" + (e is TargetInvocationException { InnerException: { } i } ? i.GetType().Name : e.GetType().Name); }
    }

    /// <summary>
    /// A 64-bit FNV-1a hash taken over UTF-16 characters instead of bytes. string.GetHashCode would
    /// not do, as .NET seeds it anew in each process and two dumps would never agree.
    /// </summary>
    static ulong Fnv(string s) { ulong h = 14695981039346656037; foreach (char ch in s) { h ^= ch; h *= 1099511628211; } return h; }

    /// <summary>
    /// The order of the cases matters. Strings must be caught before the IEnumerable branch, which
    /// would split them into characters, and scene objects, components and transforms are written
    /// as references, because opening them up would lead through the whole scene.
    /// </summary>
    static string F(object? v, int depth)
    {
        switch (v)
        {
            case null: return "null";
            case string s: return "\"" + s + "\"";
            case float f: return f.ToString("R", CultureInfo.InvariantCulture);
            case double d: return d.ToString("R", CultureInfo.InvariantCulture);
            case IFormattable when v.GetType().IsPrimitive || v.GetType().IsEnum: return Convert.ToString(v, CultureInfo.InvariantCulture)!;
            case bool b: return b ? "true" : "false";
            case SceneObject o: return "obj:" + o.Path + (o.IsDestroyed ? "(destroyed)" : "");
            case Component co: return "comp:" + co.GetType().Name + "@" + (co.SceneObject?.Path ?? "?");
            case Transform tr: return "tf:" + tr.SceneObject.Path;
            case Delegate dl: return "delegate x" + dl.GetInvocationList().Length;
            case Scene: return "scene";
            case Engine: return "engine";
        }
        var type = v.GetType();
        if (v is IEnumerable e)
        {
            var items = new List<string>();
            // Items keep the depth of their collection, so a list does not use up a level. The
            // count limit ends a sequence that would otherwise run on without end.
            foreach (var item in e) { items.Add(F(item, depth)); if (items.Count > 100000) break; }
            // A long list is cut down to its length and a hash: a change in any item still shows
            // in a comparison, but not which item it was.
            if (items.Count > 64) return $"[{items.Count} items hash {Fnv(string.Join(",", items)):x}]";
            return "[" + string.Join(", ", items) + "]";
        }
        // Stops cycles between plain objects. A component's values start at depth 1, so three
        // levels are opened and the fourth is only named; simple values have returned above and
        // are written at any depth.
        if (depth > 3) return "<" + type.Name + ">";
        var sb = new StringBuilder(type.Name).Append('{');
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.Name, StringComparer.Ordinal))
            sb.Append(f.Name).Append('=').Append(Safe(() => F(f.GetValue(v), depth + 1))).Append(' ');
        // Structs show their public fields alone: a Vector3 of 1, 2, 0 becomes "Vector3{X=1 Y=2
        // Z=0 }". Nested classes add only properties of value or string type, so object-typed
        // properties are not followed from here.
        if (!type.IsValueType)
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance).OrderBy(p => p.Name, StringComparer.Ordinal))
            {
                if (p.GetIndexParameters().Length > 0 || p.GetGetMethod() is null || Skip.Contains(p.Name)) continue;
                if (p.PropertyType.IsPrimitive || p.PropertyType == typeof(string) || p.PropertyType.IsEnum || p.PropertyType.IsValueType)
                    sb.Append(p.Name).Append('=').Append(Safe(() => F(p.GetValue(v), depth + 1))).Append(' ');
            }
        return sb.Append('}').ToString();
    }
}
