/*
 * Contracts through which the event system reaches components: ExecuteEvents finds a live
 * component by the interface type and calls its one method, passing the shared pointer state
 * except for selection changes.
 */
namespace Plinkaro.Engine.UI.Events;

/// <summary>Components implementing these receive pointer events; an event goes to the first component up the hierarchy from the hit graphic that handles it.</summary>
public interface IEventHandler { }

public interface IPointerDownHandler : IEventHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IEventHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler : IEventHandler { void OnPointerClick(PointerEventData eventData); }
/// <summary>
/// Enter and exit go to each object on the hovered chain rather than to one handler, so a parent
/// receives them too.
/// </summary>
public interface IPointerEnterHandler : IEventHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler : IEventHandler { void OnPointerExit(PointerEventData eventData); }
/// <summary>
/// Sent on press to the nearest object with a live IDragHandler, before it is known whether a drag
/// will follow.
/// </summary>
public interface IInitializePotentialDragHandler : IEventHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
public interface IBeginDragHandler : IEventHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler : IEventHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler : IEventHandler { void OnEndDrag(PointerEventData eventData); }
public interface IScrollHandler : IEventHandler { void OnScroll(PointerEventData eventData); }
public interface ISelectHandler : IEventHandler { void OnSelect(); }
public interface IDeselectHandler : IEventHandler { void OnDeselect(); }
