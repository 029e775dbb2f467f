/*
 * Fixes Pair to an int key and long value, both 0 by default.
 */
namespace Orvane.Core.Runtime.Utils;

[Serializable]
public class PairIntLong : Pair<int, long>
{
    public PairIntLong(int _key, long _value) : base(_key, _value) { }
    public PairIntLong() { }
}
