/*
 * Checks how remote config entries are validated and how values are stored as text.
 * RemoteConfigData.IsValidRemoteConfigList walks a list and reports the first bad entry by its
 * zero-based index, while IsValidDefaultValue judges a single default against its type. The list
 * check is the stricter one, since it also refuses empty texts and repeated keys.
 */
using Orvane.RemoteConfig;

namespace Orvane.Packages.Tests.RemoteConfig;

public class RemoteConfigValidationTests : EngineTest
{
    static List<RemoteConfigEntry> List(params (string key, RemoteConfigType type, string def)[] entries) =>
        entries.Select(e => new RemoteConfigEntry { key = e.key, type = e.type, defaultValue = e.def }).ToList();

    /// <summary>
    /// A null list counts as valid, like an empty one, and valid lists leave the message empty. A
    /// repeated key is reported at its second appearance, element 1. The key of two spaces shows
    /// that blank counts as empty.
    /// </summary>
    public static TheoryData<List<RemoteConfigEntry>?, bool, string> Lists => new()
    {
        { null, true, "" },
        { List(), true, "" },
        { List(("a", RemoteConfigType.INT, "1"), ("b", RemoteConfigType.STRING, "x")), true, "" },
        { List(("a", RemoteConfigType.INT, "1"), ("a", RemoteConfigType.INT, "2")), false, "element 1 : Key is already existed" },
        { List(("a", RemoteConfigType.INT, "1"), ("  ", RemoteConfigType.INT, "2")), false, "element 1 : name or default value MUST NOT EMPTY" },
        { List(("a", RemoteConfigType.STRING, "")), false, "element 0 : name or default value MUST NOT EMPTY" },
        { List(("a", RemoteConfigType.INT, "1.5")), false, "element 0 : default value IS INVALID" },
        { List(("a", RemoteConfigType.BOOL, "yes")), false, "element 0 : default value IS INVALID" },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Lists_are_checked_in_order_and_the_first_fault_is_named(List<RemoteConfigEntry>? list, bool valid, string message)
    {
        Assert.Equal(valid, RemoteConfigData.IsValidRemoteConfigList(list, out var m));
        Assert.Equal(message, m);
    }

    /// <summary>
    /// Surrounding spaces and letter case are ignored, so " TRUE " is a valid BOOL. 3000000000
    /// fails because it exceeds the int maximum of 2147483647. An empty STRING passes here, yet the
    /// list check above refuses the same default.
    /// </summary>
    [Theory]
    [InlineData(RemoteConfigType.BOOL, " TRUE ", true)]
    [InlineData(RemoteConfigType.BOOL, "false", true)]
    [InlineData(RemoteConfigType.BOOL, "yes", false)]
    [InlineData(RemoteConfigType.BOOL, " ", false)]
    [InlineData(RemoteConfigType.INT, " -12 ", true)]
    [InlineData(RemoteConfigType.INT, "3000000000", false)]
    [InlineData(RemoteConfigType.INT, "", false)]
    [InlineData(RemoteConfigType.STRING, "", true)]
    public void Defaults_are_valid_when_they_parse_as_their_type(RemoteConfigType type, string def, bool valid) =>
        Assert.Equal(valid, new RemoteConfigEntry { key = "k", type = type, defaultValue = def }.IsValidDefaultValue());

    [Fact]
    public void Values_are_stored_in_their_text_form()
    {
        var e = new RemoteConfigEntry();
        // The stored form is "True" with a capital, which the case-blind BOOL check accepts again.
        e.SetValue(true);
        Assert.Equal("True", e.value);
        e.SetValue(-5);
        Assert.Equal("-5", e.value);
        // Strings are kept as given; their spaces are not trimmed.
        e.SetValue(" as is ");
        Assert.Equal(" as is ", e.value);
    }
}
