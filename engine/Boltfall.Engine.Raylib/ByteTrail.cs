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

    internal int Count => _count;

    internal ReadOnlySpan<byte> Bytes => _bytes.AsSpan(0, _count);

    internal bool SameAs(ByteTrail other) => _bytes.AsSpan(0, _count).SequenceEqual(other._bytes.AsSpan(0, other._count));

    /// <summary>True when <paramref name="length"/> bytes from <paramref name="start"/> equal the other's from <paramref name="otherStart"/>.</summary>
    internal bool SameRange(ByteTrail other, int start, int otherStart, int length) =>
        _bytes.AsSpan(start, length).SequenceEqual(other._bytes.AsSpan(otherStart, length));

    internal bool SameRange(ByteTrail other, int start, int length) => SameRange(other, start, start, length);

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
