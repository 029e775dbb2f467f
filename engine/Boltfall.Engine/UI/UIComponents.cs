namespace Boltfall.Engine;

/// <summary>Component lookups without allocation, for the per-frame passes.</summary>
internal static class UIComponents
{
    internal static T? First<T>(GameObject go) where T : class
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    /// <summary>The first enabled behaviour of type T on the object.</summary>
    internal static T? FirstEnabled<T>(GameObject go) where T : Behaviour
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !t.destroyed && t.enabled) return t;
        return null;
    }

    /// <summary>Copies the live components of type T into <paramref name="into"/> (cleared first).</summary>
    internal static List<T> All<T>(GameObject go, List<T> into) where T : class
    {
        into.Clear();
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) into.Add(t);
        return into;
    }
}
