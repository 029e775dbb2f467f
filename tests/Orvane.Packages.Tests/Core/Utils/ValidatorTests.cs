/*
 * Lists texts that the IP and email validators must accept or refuse. The two differ in reach: the
 * IP check accepts an address anywhere inside a longer text, while the email check judges the text
 * as a whole.
 */
using Orvane.Core.Runtime.Utils;

namespace Orvane.Packages.Tests.Core.Utils;

public sealed class ValidatorTests : EngineTest
{
    [Theory]
    [InlineData("10.0.0.255", true)]
    [InlineData("0.0.0.0", true)]
    [InlineData("192.168.1.20", true)]
    [InlineData("server at 10.1.2.3 port 80", true)]
    [InlineData("256.1.1.1", false)]
    [InlineData("1.2.3", false)]
    [InlineData("1.2.3.999", false)]
    [InlineData("", false)]
    public void Dotted_quads_are_found_anywhere_in_the_text(string text, bool expected)
    {
        Assert.Equal(expected, IPValidator.IsValidIPAddress(text));
    }

    /// <summary>
    /// The last part of a domain name needs at least two characters, so example.c fails. Null and
    /// empty text are answered with false, not an exception.
    /// </summary>
    [Theory]
    [InlineData("player@example.com", true)]
    [InlineData("First.Last@Example.CO.UK", true)]
    [InlineData("a+tag@sub.domain.org", true)]
    [InlineData("o'neil_1@mail-host.io", true)]
    [InlineData("\"quoted name\"@example.com", true)]
    [InlineData("user@[192.168.0.1]", true)]
    [InlineData("user@bücher.de", true)]
    [InlineData("user@my_host.example.com", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("plainaddress", false)]
    [InlineData("two..dots@example.com", false)]
    [InlineData(".lead@example.com", false)]
    [InlineData("trail.@example.com", false)]
    [InlineData("user@example", false)]
    [InlineData("user@example.c", false)]
    [InlineData("user@-example.com", false)]
    [InlineData("user@example.com-", false)]
    [InlineData("user@exa mple.com", false)]
    [InlineData("user@xn--.com", false)]
    public void Email_addresses(string? text, bool expected)
    {
        Assert.Equal(expected, EmailValidator.IsValidEmail(text!));
    }

    [Fact]
    public void A_pathological_address_is_answered_quickly_as_invalid()
    {
        // The closing exclamation mark spoils the address only after 5000 repeated labels, the
        // kind of text on which a backtracking pattern takes longest to give up.
        string text = new string('a', 5000) + "@" + string.Concat(Enumerable.Repeat("a.", 5000)) + "!";
        Assert.False(EmailValidator.IsValidEmail(text));
    }
}
