namespace Boltfall.Platform.Files;

/// <summary>What a path names, seen without following a link (see <see cref="PlayerFiles.Kind"/>).</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Link,
    /// <summary>A pipe, a device or a socket: opening it may hang.</summary>
    Special,
}
