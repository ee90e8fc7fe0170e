/*
 * Gives the UI tests a running engine, a canvas and shortcuts for adding elements and moving
 * pointers. The constructor builds the scene, tests then change input and advance frames, and
 * PointerLog records what reaches an element as text that can be compared exactly. Disposing the
 * scene disposes its engine.
 */
using System.Numerics;

namespace RagdollArena.Platform.Tests.UI;

/// <summary>A live engine with one overlay canvas, and helpers to add elements and press pointers.</summary>
internal sealed class UiScene : IDisposable
{
    public readonly Engine Engine = new();
    public Canvas Canvas = null!;
    public Scene Scene = null!;

    public UiScene(int width = 1280, int height = 720, Action<UiScene>? build = null)
    {
        Engine.Screen.Resize(width, height);
        Engine.LoadNow("ui", s =>
        {
            Scene = s;
            Canvas = s.CreateObject("Canvas").AddComponent<Canvas>();
            // Runs after Scene and Canvas are set, because AddImage needs both.
            build?.Invoke(this);
        });
    }

    public Image AddImage(string name, SceneObject? parent, Vector2 anchor, Vector2 pivot, Vector2 anchored, Vector2 size)
    {
        var obj = Scene.CreateObject(name, parent ?? Canvas.SceneObject);
        var image = obj.AddComponent<Image>();
        image.RectTransform.SetAnchored(anchor, pivot, anchored, size);
        return image;
    }

    /// <summary>A square at the bottom-left area with its pivot in the middle.</summary>
    public Image AddBox(string name, Vector2 center, float side = 100f, SceneObject? parent = null) =>
        AddImage(name, parent, Vector2.Zero, new Vector2(0.5f), center, new Vector2(side));

    /// <summary>
    /// Setting the pointer only changes input state; the frame that follows lets the UI react, so
    /// each call is one step of a gesture.
    /// </summary>
    public void Pointer(int id, float x, float y, bool down)
    {
        Engine.Input.SetPointer(id, new Vector2(x, y), down);
        Engine.Frame(0.02f);
    }

    public void Dispose() => Engine.Dispose();
}

/// <summary>Writes every pointer event it gets into a shared list as "name:event:id@x,y d=dx,dy".</summary>
internal sealed class PointerLog : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Tests replace this list with their own to gather events from several elements in order.
    /// </summary>
    public List<string> Events = new();
    public PointerEventData? Last;

    private void Add(string kind, PointerEventData e)
    {
        Last = e;
        // The format keeps at most one decimal and drops a zero one, so 236.17 is logged as 236.2
        // and 10 as 10.
        Events.Add($"{Name}:{kind}:{e.PointerId}@{e.Position.X:0.#},{e.Position.Y:0.#} d={e.Delta.X:0.#},{e.Delta.Y:0.#}");
    }

    public void OnPointerDown(PointerEventData e) => Add("down", e);
    public void OnDrag(PointerEventData e) => Add("drag", e);
    public void OnPointerUp(PointerEventData e) => Add("up", e);
    public void OnPointerClick(PointerEventData e) => Add("click", e);
}
