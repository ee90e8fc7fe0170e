/*
 * Each call hands a getter, a setter and an end value to the engine's shared Tweens, found through
 * the component's scene, which adds the tween to its running list at once. The start value is read
 * when the tween begins, not here. The returned tween can be chained further or put into a
 * sequence.
 */
using System.Numerics;

namespace RagdollArena.Platform;

/// <summary>Tweens started from the thing they change; each is linked to it and stops if it is destroyed.</summary>
public static class TweenExtensions
{
    private static Tweens Of(Component c) => c.SceneObject.Scene.Engine.Tweens;

    /// <summary>
    /// Move links the tween to the scene object, not the transform, so Tweens.Kill needs
    /// transform.SceneObject to find it; the graphic tweens below are found by the component
    /// itself.
    /// </summary>
    public static Tween TweenPosition(this Transform transform, Vector3 target, float duration) =>
        transform.SceneObject.Scene.Engine.Tweens.Move(transform, target, duration);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 target, float duration) =>
        transform.SceneObject.Scene.Engine.Tweens.MoveLocal(transform, target, duration);

    public static Tween TweenScale(this Transform transform, Vector3 target, float duration) =>
        transform.SceneObject.Scene.Engine.Tweens.Scale(transform, target, duration);

    public static Tween TweenFillAmount(this Image image, float target, float duration) =>
        Of(image).To(() => image.FillAmount, v => image.FillAmount = v, target, duration).SetTarget(image);

    /// <summary>
    /// Fade re-reads the colour at each step and replaces only alpha, so another tween may change
    /// red, green and blue meanwhile.
    /// </summary>
    public static Tween TweenAlpha(this Graphic graphic, float alpha, float duration) =>
        Of(graphic).Fade(() => graphic.Color, c => graphic.Color = c, alpha, duration).SetTarget(graphic);

    public static Tween TweenColor(this Graphic graphic, Color target, float duration) =>
        Of(graphic).To(() => graphic.Color, c => graphic.Color = c, target, duration).SetTarget(graphic);

    public static Tween TweenAlpha(this SpriteRenderer renderer, float alpha, float duration) =>
        Of(renderer).Fade(() => renderer.Color, c => renderer.Color = c, alpha, duration).SetTarget(renderer);
}
