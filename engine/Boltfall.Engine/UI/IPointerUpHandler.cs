namespace Boltfall.Engine;

/// <summary>The pointer that went down over this object came up (wherever it is).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
