/*
 * Checks what Instantiate does with an object tree: references into the copied tree must point at
 * the copies, references out of it stay as they are, and the active state carries over. Links
 * holds one field for each kind of reference, so a single copy covers them all.
 */
using System.Numerics;
using RagdollArena.Platform;

namespace RagdollArena.Platform.Tests.Scenes;

public class CloneTests
{
    private sealed class Links : Behaviour
    {
        public SceneObject? Inner;
        public SceneObject? Outer;
        public Links? Sibling;
        public Transform? InnerTransform;
        public SceneObject[] Many = Array.Empty<SceneObject>();
        public List<Links> List = new();
        public Action? Callback;
        public int Value;
        /// <summary>
        /// The marked field starts afresh in a copy: the template has 99 and the copy reads 0.
        /// </summary>
        [NotCopied] public int RuntimeCounter;
        public int Calls;
        public void Hit() => Calls++;
    }

    [Fact]
    public void A_copy_remaps_references_inside_the_subtree_and_keeps_those_outside()
    {
        using var engine = new Engine();
        SceneObject template = null!, outside = null!;
        engine.LoadNow("t", s =>
        {
            outside = s.CreateObject("outside");
            template = s.CreateObject("template");
            var child = s.CreateObject("child", template);
            var a = template.AddComponent<Links>();
            var b = child.AddComponent<Links>();
            a.Inner = child; a.Outer = outside; a.Sibling = b; a.InnerTransform = child.Transform;
            a.Many = new[] { child, outside };
            a.List = new List<Links> { b };
            a.Callback = b.Hit;
            a.Value = 7; a.RuntimeCounter = 99;
            template.Transform.Position = new Vector3(3, 4, 0);
        });

        // The position passed here replaces the template's own (3, 4, 0).
        var copy = engine.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var ca = copy.GetComponent<Links>()!;
        var cchild = copy.Transform.GetChild(0).SceneObject;
        var cb = cchild.GetComponent<Links>()!;
        var original = template.GetComponent<Links>()!;

        Assert.Same(cchild, ca.Inner);
        Assert.Same(outside, ca.Outer);
        Assert.Same(cb, ca.Sibling);
        Assert.Same(cchild.Transform, ca.InnerTransform);
        // The copied array mixes both cases: its first element is remapped and its second kept.
        // The array object itself must be new, or a change to one would show in the other.
        Assert.Equal(new[] { cchild, outside }, ca.Many);
        Assert.NotSame(original.Many, ca.Many);
        Assert.Same(cb, Assert.Single(ca.List));
        Assert.Equal(7, ca.Value);
        Assert.Equal(0, ca.RuntimeCounter);
        Assert.Equal(new Vector3(10, 0, 0), copy.Transform.Position);
        Assert.Equal("child", cchild.Name);

        // The delegate's target is remapped too, so the call counts on the copied child and not on
        // the template's.
        ca.Callback!();
        Assert.Equal(1, cb.Calls);
        Assert.Equal(0, template.Transform.GetChild(0).SceneObject.GetComponent<Links>()!.Calls);
    }

    [Fact]
    public void A_copy_of_an_inactive_template_stays_inactive_until_shown()
    {
        using var engine = new Engine();
        SceneObject template = null!;
        engine.LoadNow("t", s => { template = s.CreateObject("arena"); template.SetActive(false); template.AddComponent<Links>(); });
        var copy = engine.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        // Find skips inactive objects, so neither the template nor its copy turns up.
        Assert.Null(engine.Find("arena"));
        copy.SetActive(true);
        // The copy is found by the template's name; the template is still inactive, so the match
        // can only be the copy.
        Assert.Same(copy, engine.Find("arena"));
        Assert.NotNull(engine.FindObjectOfType<Links>());
    }
}
