namespace RagdollArena.Platform;

/// <summary>A pointer went down on this element (or one of its children without a handler of their own).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

/// <summary>The pointer that went down on this element moved; sent every frame it moves until it is lifted, wherever it is.</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }

/// <summary>The pointer that went down on this element was lifted, wherever it is.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>The pointer went down and was lifted over this element.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
