namespace Boltfall.Engine;

/// <summary>A piece of text in one style, as rich-text parsing yields it.</summary>
public readonly record struct TextSpan(string text, Color color, float fontSize, FontStyle style);
