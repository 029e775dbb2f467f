namespace Boltfall.Engine;

/// <summary>Whether lines wrap at the rectangle's width or run past it.</summary>
public enum HorizontalWrapMode { Wrap = 0, Overflow = 1 }
