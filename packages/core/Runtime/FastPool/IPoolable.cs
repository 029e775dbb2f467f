namespace Orvane.Core.Runtime.Pool;

/// <summary>An object that can be put back to its fresh state for reuse.</summary>
public interface IPoolable
{
    void Reset();
}
