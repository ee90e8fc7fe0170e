/*
 * Runs the whole sandbox scene without a window, to check that it is deterministic, keeps its
 * bodies in bounds, draws all its kinds of content and draws without allocating. Run creates a
 * seeded engine, loads the scene and advances it; each test disposes the engine it gets. Drawing
 * tests pass that engine to a SceneDrawer with either a recording painter or one that does
 * nothing.
 */
namespace RagdollArena.Platform.Tests.Rendering;

public class SandboxTests
{
    /// <summary>
    /// Register comes first because Load finds the scene by name. A frame of zero length runs
    /// between the load and the counted steps.
    /// </summary>
    private static Engine Run(int seed, int steps)
    {
        var engine = new Engine(new EngineOptions { Seed = seed });
        SandboxScene.Register(engine);
        engine.Scenes.Load(SandboxScene.Name);
        engine.Frame(0f);
        engine.RunSteps(steps);
        return engine;
    }

    /// <summary>
    /// Flattens each body to x, y and rotation in the order the engine finds them, so two runs
    /// match only if that order matches too.
    /// </summary>
    private static float[] Poses(Engine engine)
    {
        var list = new List<float>();
        foreach (var rb in engine.FindObjectsOfType<Rigidbody>())
        {
            list.Add(rb.Position.X);
            list.Add(rb.Position.Y);
            list.Add(rb.Rotation);
        }
        return list.ToArray();
    }

    [Fact]
    public void The_same_seed_gives_bit_identical_bodies_after_3000_steps()
    {
        using var a = Run(seed: 5, steps: 3000);
        using var b = Run(seed: 5, steps: 3000);
        using var c = Run(seed: 6, steps: 3000);

        var pa = Poses(a);
        // Three numbers per body means at least eleven bodies, so the comparison is not made on an
        // empty or nearly empty scene.
        Assert.True(pa.Length > 30);
        // Comparing bits allows no tolerance and even tells 0 from -0, which float equality does
        // not.
        Assert.Equal(pa.Select(BitConverter.SingleToInt32Bits), Poses(b).Select(BitConverter.SingleToInt32Bits));
        Assert.Equal(SceneFingerprint.Of(a.ActiveScene!), SceneFingerprint.Of(b.ActiveScene!));
        // A different seed must change the fingerprint; otherwise the equality above would prove
        // nothing.
        Assert.NotEqual(SceneFingerprint.Of(a.ActiveScene!), SceneFingerprint.Of(c.ActiveScene!));
        Assert.DoesNotContain(a.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Bodies_rain_onto_the_ground_and_stay_inside_the_arena_and_the_button_drops_one()
    {
        using var engine = Run(seed: 1, steps: 1500);
        var spawner = engine.FindObjectOfType<SandboxSpawner>()!;
        Assert.Equal(spawner.MaxBodies, spawner.LiveCount);

        foreach (var rb in engine.FindObjectsOfType<Rigidbody>())
        {
            Assert.InRange(rb.Position.X, -8.1f, 8.1f);
            Assert.True(rb.Position.Y > -0.2f, $"{rb.SceneObject.Path} fell through the ground to {rb.Position.Y}");
        }

        // The scene is already at its cap here, so a press raises Dropped by one while LiveCount
        // stays put: an older body has to make room.
        int before = spawner.Dropped;
        engine.Find("Drop button")!.GetComponent<Button>()!.Press();
        Assert.Equal(before + 1, spawner.Dropped);
        Assert.Equal(spawner.MaxBodies, spawner.LiveCount);
    }

    [Fact]
    public void Every_part_of_the_sandbox_draws_in_a_frame()
    {
        using var engine = Run(seed: 1, steps: 100);
        var painter = new RecordingPainter();
        var drawer = new SceneDrawer();
        drawer.Draw(engine, painter);

        Assert.True(drawer.LastDrawCount > 20, $"{drawer.LastDrawCount} renderers drawn");
        Assert.Contains(painter.Ops, o => o.Kind == "sprite");               // the sky
        Assert.Contains(painter.Ops, o => o.Kind == "spritefan");            // panels and shadows
        Assert.Contains(painter.Ops, o => o.Kind == "text" && o.Text == "DROP!");
        Assert.Contains(painter.Ops, o => o.Kind == "triangles");            // the concave hills
        // A renderer that fails is logged while the others go on drawing, so the log is checked as
        // well as the operations.
        Assert.DoesNotContain(engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The recording painter allocates on each drawing call, which would hide what the drawer
    /// itself allocates. MeasureText still returns plausible sizes, because text layout depends on
    /// them.
    /// </summary>
    private sealed class NullPainter : IPainter
    {
        public int Width => 1280;
        public int Height => 720;
        public void Clear(Color color) { }
        public void FillConvex(ReadOnlySpan<System.Numerics.Vector2> points, Color color) { }
        public void FillTriangles(ReadOnlySpan<System.Numerics.Vector2> points, ReadOnlySpan<int> indices, Color color) { }
        public void FillQuad(System.Numerics.Vector2 a, System.Numerics.Vector2 b, System.Numerics.Vector2 c, System.Numerics.Vector2 d, Color ca, Color cb, Color cc, Color cd) { }
        public void DrawSprite(Sprite sprite, System.Numerics.Vector2 tl, System.Numerics.Vector2 bl, System.Numerics.Vector2 br, System.Numerics.Vector2 tr, float u0, float v0, float u1, float v1, Color tint) { }
        public void DrawSpriteFan(Sprite sprite, ReadOnlySpan<System.Numerics.Vector2> points, ReadOnlySpan<System.Numerics.Vector2> uvs, Color tint) { }
        public void DrawText(string text, System.Numerics.Vector2 topLeft, float size, Color color, bool bold) { }
        public System.Numerics.Vector2 MeasureText(string text, float size, bool bold) => new(text.Length * size * 0.6f, size);
        public void PushClip(float x, float y, float width, float height) { }
        public void PopClip() { }
    }

    [Fact]
    public void Drawing_a_steady_scene_allocates_nothing()
    {
        using var engine = Run(seed: 1, steps: 200);
        var drawer = new SceneDrawer();
        var painter = new NullPainter();
        // Warm up until the runtime has recompiled the hot drawing code: its tier changes may
        // allocate once on this thread, which is not the drawer's doing.
        var warm = System.Diagnostics.Stopwatch.StartNew();
        // Both limits must be met: at least 200 draws and at least 600 ms, since recompiling
        // happens in the background and needs time as well as calls.
        for (int i = 0; i < 200 || warm.ElapsedMilliseconds < 600; i++) drawer.Draw(engine, painter);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The engine is not stepped between these draws, so the scene stays the same and the total
        // over all 50 must be zero.
        for (int i = 0; i < 50; i++) drawer.Draw(engine, painter);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
