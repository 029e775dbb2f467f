namespace Orvane.Core.Runtime.Utils;

public static class MathUtils
{
    /// <summary><paramref name="f"/> raised to <paramref name="p"/>; 1 when p ≤ 0.</summary>
    public static BigInteger PowBigInt(int f, int p)
    {
        BigInteger result = BigInteger.One;
        for (int i = 0; i < p; i++) result *= f;
        return result;
    }
}
