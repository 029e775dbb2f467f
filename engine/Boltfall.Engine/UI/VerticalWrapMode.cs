namespace Boltfall.Engine;

/// <summary>Whether lines below the rectangle are dropped or shown.</summary>
public enum VerticalWrapMode { Truncate = 0, Overflow = 1 }
