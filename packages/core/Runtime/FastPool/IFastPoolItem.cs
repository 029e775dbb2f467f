namespace Orvane.Core.Runtime.Pool;

/// <summary>A component told by its pool when its object is taken out and when it is given back.</summary>
public interface IFastPoolItem
{
    void OnFastInstantiate();
    void OnFastDestroy();
}
