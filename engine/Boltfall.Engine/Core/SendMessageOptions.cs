namespace Boltfall.Engine;

/// <summary>Whether a message without a receiver is reported as an error.</summary>
public enum SendMessageOptions { RequireReceiver, DontRequireReceiver }
