using System.Text;

namespace Orvane.Core.Runtime.Utils;

/// <summary>
/// Writes big integers with thousands separators, or shortened with a unit
/// ("K", "M", "B", "T", then "AA", "BB", …, "ZZ", "AAA", …).
/// </summary>
public static class NumberConverter
{
    [ThreadStatic] static StringBuilder? t_unitBuilder, t_numberBuilder;
    static StringBuilder unitBuilder => t_unitBuilder ??= new StringBuilder();
    static StringBuilder numberBuilder => t_numberBuilder ??= new StringBuilder();
    const int baseCount = 26;
    const int offset = 65;

    /// <summary>The unit letters for index <paramref name="_number"/>: 0 → AA, 25 → ZZ, 26 → AAA.</summary>
    public static string ConvertToString(int _number)
    {
        unitBuilder.Clear();
        char letter = (char)(offset + _number % baseCount);
        int repeat = _number / baseCount + 2;
        for (int i = 0; i < repeat; i++) unitBuilder.Append(letter);
        return unitBuilder.ToString();
    }

    public static string ToStringN0(BigInteger bigInt, NumberLengthType lengthType)
    {
        // The sign is kept out of the digit count and the grouping, so a negative number reads like its magnitude.
        if (bigInt.Sign < 0) return "-" + ToStringN0(BigInteger.Negate(bigInt), lengthType);

        string text = bigInt.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int length = text.Length;
        int maxLength = GetMaxLength(lengthType);
        return length <= maxLength
            ? FormatBigNumberWithComma(text)
            : FormatBigNumberToWord(length, maxLength, bigInt);
    }

    static int GetMaxLength(NumberLengthType lengthType) => lengthType switch
    {
        NumberLengthType.Short => 3,
        NumberLengthType.Medium => 6,
        NumberLengthType.Long => 9,
        NumberLengthType.VeryLong => 12,
        _ => 3,
    };

    static string FormatBigNumberToWord(int _length, int maxLength, BigInteger _number)
    {
        _ = maxLength;
        int k = _length / 3;
        if (_length % 3 == 0 && _length > 5) k--;
        float v = (float)(_number / BigInteger.Pow(10, 3 * k - 2));
        return string.Format("{0:#,###,##0.##} ", v / 100f) + GetUnit(k);
    }

    static string GetUnit(int a) => a switch
    {
        1 => "K",
        2 => "M",
        3 => "B",
        4 => "T",
        _ => ConvertToString(a - 5),
    };

    static string FormatBigNumberWithComma(string _numberStr)
    {
        int length = _numberStr.Length;
        if (length <= 3) return _numberStr;
        numberBuilder.Clear();
        int first = length % 3;
        if (first == 0) first = 3;
        numberBuilder.Append(_numberStr, 0, first);
        for (int i = first; i < length; i += 3)
        {
            numberBuilder.Append(',');
            numberBuilder.Append(_numberStr, i, 3);
        }
        return numberBuilder.ToString();
    }
}
