/*
 * Stores two values of any types in private fields marked for serialization, exposed through
 * read/write properties.
 */
namespace Orvane.Core.Runtime.Utils;

/// <summary>A serializable key/value pair.</summary>
[Serializable]
public class Pair<T1, T2>
{
    [SerializeField] private T1 _key;
    [SerializeField] private T2 _value;

    public Pair(T1 _key, T2 _value)
    {
        this._key = _key;
        this._value = _value;
    }

    /// <summary>
    /// Allows creation without arguments, as serializers often need; both values start at their
    /// type's default.
    /// </summary>
    public Pair()
    {
        _key = default!;
        _value = default!;
    }

    public T1 Key { get => _key; set => _key = value; }
    public T2 Value { get => _value; set => _value = value; }
}
