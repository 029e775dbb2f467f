using System.Runtime.InteropServices;

namespace Boltfall.Engine.Raylib;

/// <summary>A growing byte buffer that values are written into, compared and copied whole; kept, so it allocates only to grow.</summary>
internal sealed class ByteTrail
{
    byte[] _bytes = new byte[4096];
    int _count;

    internal void Clear() => _count = 0;

    internal void Add<T>(T value) where T : unmanaged => Add<T>(MemoryMarshal.CreateReadOnlySpan(ref value, 1));

    internal void Add<T>(ReadOnlySpan<T> values) where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(values);
        Reserve(bytes.Length);
        bytes.CopyTo(_bytes.AsSpan(_count));
        _count += bytes.Length;
    }

    internal bool SameAs(ByteTrail other) => _bytes.AsSpan(0, _count).SequenceEqual(other._bytes.AsSpan(0, other._count));

    internal void CopyFrom(ByteTrail other)
    {
        _count = 0;
        Add<byte>(other._bytes.AsSpan(0, other._count));
    }

    void Reserve(int n)
    {
        if (_count + n > _bytes.Length) Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _count + n));
    }
}
