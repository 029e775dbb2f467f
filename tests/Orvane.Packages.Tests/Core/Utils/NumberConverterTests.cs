/*
 * Checks how NumberConverter turns a BigInteger into grouped digits or a shortened number with a
 * unit. The length type sets how many digits may stay written out, and anything longer is cut to
 * two decimals and given a unit. Expected texts contain commas and points, so the class holds the
 * current culture at invariant for each test and puts the earlier one back in Dispose.
 */
using System.Globalization;
using Orvane.Core.Runtime.Utils;

namespace Orvane.Packages.Tests.Core.Utils;

public sealed class NumberConverterTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    /// <summary>
    /// Read by the field initialiser, which runs before the constructor body replaces the culture.
    /// </summary>
    readonly CultureInfo _previous = CultureInfo.CurrentCulture;

    public NumberConverterTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _previous;
        _engine.Dispose();
    }

    /// <summary>
    /// Decimals are cut, not rounded: 999999 / 1000 = 999.999 becomes 999.99 K, and 12345 becomes
    /// 12.34 K. The undefined type 9 gives the same text as Short.
    /// </summary>
    [Theory]
    [InlineData("999999", NumberLengthType.Medium, "999,999")]
    [InlineData("999999", NumberLengthType.Short, "999.99 K")]
    [InlineData("1234567", NumberLengthType.Short, "1.23 M")]
    [InlineData("123456", NumberLengthType.Short, "123.45 K")]
    [InlineData("1234", NumberLengthType.Short, "1.23 K")]
    [InlineData("12345", NumberLengthType.Short, "12.34 K")]
    [InlineData("123", NumberLengthType.Short, "123")]
    [InlineData("1234567", NumberLengthType.Long, "1,234,567")]
    [InlineData("1234567890", NumberLengthType.Long, "1.23 B")]
    [InlineData("123456789012", NumberLengthType.VeryLong, "123,456,789,012")]
    [InlineData("1234567890123", NumberLengthType.VeryLong, "1.23 T")]
    [InlineData("1234", (NumberLengthType)9, "1.23 K")]
    [InlineData("0", NumberLengthType.Short, "0")]
    public void ToStringN0_groups_what_fits_and_shortens_the_rest(string number, NumberLengthType type, string expected)
    {
        Assert.Equal(expected, NumberConverter.ToStringN0(BigInteger.Parse(number), type));
    }

    /// <summary>
    /// T stands for 10^12 and each further unit is three powers on, so the letter index is (power -
    /// 15) / 3: 90 gives 25, ZZ, and 93 gives 26, which starts again at A with three letters.
    /// </summary>
    [Theory]
    [InlineData(15, "1 AA")]
    [InlineData(18, "1 BB")]
    [InlineData(90, "1 ZZ")]
    [InlineData(93, "1 AAA")]
    public void Units_after_T_are_doubled_then_tripled_letters(int power, string expected)
    {
        Assert.Equal(expected, NumberConverter.ToStringN0(BigInteger.Pow(10, power), NumberLengthType.Short));
    }

    [Theory]
    [InlineData(0, "AA")]
    [InlineData(1, "BB")]
    [InlineData(25, "ZZ")]
    [InlineData(26, "AAA")]
    [InlineData(27, "BBB")]
    public void ConvertToString_repeats_the_letter(int number, string expected)
    {
        Assert.Equal(expected, NumberConverter.ConvertToString(number));
    }

    /// <summary>
    /// Cutting goes towards zero, so -1.234 reads -1.23 and not -1.24.
    /// </summary>
    [Theory]
    [InlineData("-123456", NumberLengthType.Medium, "-123,456")]
    [InlineData("-1234", NumberLengthType.Short, "-1.23 K")]
    public void Negative_numbers_read_like_their_magnitude(string number, NumberLengthType type, string expected)
    {
        Assert.Equal(expected, NumberConverter.ToStringN0(BigInteger.Parse(number), type));
    }
}
