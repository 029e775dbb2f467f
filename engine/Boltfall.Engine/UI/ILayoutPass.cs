namespace Boltfall.Engine;

/// <summary>A component the layout pass visits, parents before children, before it lays out what lies below it.</summary>
internal interface ILayoutPass
{
    void OnLayoutPass();
}
