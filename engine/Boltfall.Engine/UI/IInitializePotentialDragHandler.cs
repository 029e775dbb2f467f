namespace Boltfall.Engine;

/// <summary>A drag may start from this object: the pointer went down over it. Clear useDragThreshold to drag at once.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
