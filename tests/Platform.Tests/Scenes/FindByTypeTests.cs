/*
 * Drives one engine through adding, hiding, destroying and keeping components, and after each
 * change checks what a search by type returns. The stages share the same two components and build
 * on each other, so their order matters: the second one must be active again before the scene
 * load, or the default search would miss it.
 */
namespace RagdollArena.Platform.Tests.Scenes;

public class FindByTypeTests
{
    private class Marker : Behaviour { }
    private sealed class SpecialMarker : Marker { }

    [Fact]
    public void Finding_by_type_follows_components_added_destroyed_hidden_kept_and_scene_loads()
    {
        using var engine = new Engine();
        engine.Scenes.Register("next", s => s.CreateObject("C").AddComponent<Marker>());
        Marker a = null!;
        engine.LoadNow("first", s => a = s.CreateObject("A").AddComponent<Marker>());
        Assert.Equal(new[] { a }, engine.FindObjectsOfType<Marker>());

        // Added later, a subclass included, in creation order.
        var b = engine.ActiveScene!.CreateObject("B").AddComponent<SpecialMarker>();
        Assert.Equal(new Marker[] { a, b }, engine.FindObjectsOfType<Marker>());
        Assert.Same(b, engine.FindObjectOfType<SpecialMarker>());

        b.SceneObject.SetActive(false);
        Assert.Equal(new[] { a }, engine.FindObjectsOfType<Marker>());
        Assert.Equal(new Marker[] { a, b }, engine.FindObjectsOfType<Marker>(includeInactive: true));

        // Destruction takes effect at the end of the frame, so a step must run before the search.
        // With only the hidden component left, the default search gives null.
        engine.Destroy(a.SceneObject);
        engine.RunSteps(1);
        Assert.Null(engine.FindObjectOfType<Marker>());
        Assert.Equal(new Marker[] { b }, engine.FindObjectsOfType<Marker>(includeInactive: true));

        // Kept across a load: the surviving scene's come first, the old scene's are gone.
        b.SceneObject.SetActive(true);
        engine.DontDestroyOnLoad(b.SceneObject);
        engine.Scenes.Load("next");
        engine.RunSteps(1);
        var found = engine.FindObjectsOfType<Marker>();
        Assert.Equal(2, found.Count);
        Assert.Same(b, found[0]);
        Assert.Equal("C", found[1].SceneObject.Name);
    }
}
