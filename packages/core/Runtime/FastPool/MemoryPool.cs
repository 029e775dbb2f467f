namespace Orvane.Core.Runtime.Pool;

/// <summary>A thread-safe stack of reusable plain objects, filled with <c>maxCount</c> fresh ones at the start.</summary>
public class MemoryPool<T> where T : IPoolable, new()
{
    private readonly Stack<T> _items;
    private readonly object _sync;

    public MemoryPool(int maxCount)
    {
        _items = new Stack<T>(maxCount);
        for (int i = 0; i < maxCount; i++) _items.Push(new T());
        _sync = new object();
    }

    public T Get()
    {
        lock (_sync)
        {
            return _items.Count > 0 ? _items.Pop() : new T();
        }
    }

    /// <summary>Resets the item and keeps it for reuse; the stack is not limited to the first size.</summary>
    public void Free(T item)
    {
        lock (_sync)
        {
            item.Reset();
            _items.Push(item);
        }
    }
}
