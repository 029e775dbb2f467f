namespace Boltfall.Engine;

/// <summary>Null tests on engine objects that say which null they mean.</summary>
public static class EngineObjectExtensions
{
    /// <summary>
    /// The object, or null when it is missing or destroyed: what <c>?.</c> and <c>??</c> on an engine object go
    /// through (they test the reference only, and a destroyed object is still a reference).
    /// </summary>
    public static T? OrNull<T>(this T? obj) where T : EngineObject => (EngineObject?)obj == null ? null : obj;
}
