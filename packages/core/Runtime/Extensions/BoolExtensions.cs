/*
 * Turns bool tests and conversions into extension calls that can be chained.
 */
namespace Orvane.Core.Runtime.Extensions;

public static class BoolExtensions
{
    public static bool IsTrue(this bool b) => b;

    public static bool IsFalse(this bool b) => !b;

    /// <summary>The opposite value; the argument is not changed.</summary>
    public static bool Toggle(this bool b) => !b;

    public static int ToInt(this bool b) => b ? 1 : 0;

    /// <summary>
    /// Differs from the parameterless bool.ToString(), which gives "True" and "False".
    /// </summary>
    public static string ToLowerString(this bool b) => b ? "true" : "false";

    /// <summary>
    /// Both values are evaluated before the call, unlike the branches of a conditional expression.
    /// </summary>
    public static T ToType<T>(this bool b, T trueValue, T falseValue) => b ? trueValue : falseValue;

    public static string ToString(this bool b, string trueString, string falseString) => b.ToType(trueString, falseString);
}
