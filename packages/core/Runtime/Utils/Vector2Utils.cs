/*
 * Holds one shared zero vector, so callers need not build their own.
 */
namespace Orvane.Core.Runtime.Utils;

public static class Vector2Utils
{
    public static readonly Vector2 Zero = new(0f, 0f);
}
