namespace Boltfall.Engine;

/// <summary>The wheel turned while the pointer was over this object.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
