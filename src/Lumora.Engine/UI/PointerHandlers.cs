namespace Lumora.Engine.UI;

// Widgets (and game components) implement the callbacks they need. The UI system finds the
// handler on the object under the pointer or the nearest parent that has one.

/// <summary>The pointer came over the object.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData data); }

/// <summary>The pointer left the object.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData data); }

/// <summary>The button went down over the object.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData data); }

/// <summary>The button that went down over the object was released (anywhere).</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData data); }

/// <summary>Down and up over the same object, with no drag taken by another widget between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData data); }

/// <summary>A press on the object may become a drag; clear <see cref="PointerEventData.UseDragThreshold"/> to follow at once.</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData data); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData data); }

public interface IDragHandler { void OnDrag(PointerEventData data); }

public interface IEndDragHandler { void OnEndDrag(PointerEventData data); }

/// <summary>The mouse wheel turned over the object.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData data); }
