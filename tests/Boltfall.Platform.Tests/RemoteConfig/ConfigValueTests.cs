/*
 * Checks how the text of a config value reads as a number, a switch and a string.
 */
using Boltfall.Platform.RemoteConfig;

namespace Boltfall.Platform.Tests.RemoteConfig;

public class ConfigValueTests : EngineTest
{
    /// <summary>
    /// "4.0" is whole and reads as 4, while "4.5" gives 0 instead of being rounded; the string
    /// keeps its spaces.
    /// </summary>
    [Theory]
    [InlineData("30", 30L, false)]
    [InlineData(" 12 ", 12L, false)]
    [InlineData("4.0", 4L, false)]
    [InlineData("4.5", 0L, false)]
    [InlineData("abc", 0L, false)]
    [InlineData("true", 0L, true)]
    [InlineData("1", 1L, true)]
    [InlineData("", 0L, false)]
    public void Typed_readings_never_throw(string text, long asLong, bool asBool)
    {
        var v = new ConfigValue(text, ValueSource.RemoteValue);
        Assert.Equal(asLong, v.LongValue);
        Assert.Equal(asBool, v.BooleanValue);
        Assert.Equal(text, v.StringValue);
    }
}
