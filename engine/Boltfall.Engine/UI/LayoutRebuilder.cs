namespace Boltfall.Engine;

/// <summary>Brings the layout of a rectangle and everything below it up to date now.</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        if (layoutRoot is null || !layoutRoot) return;
        layoutRoot.SyncChain();
        UIGraph.Layout(layoutRoot);
    }

    /// <summary>The layout is rebuilt every frame, so a later rebuild needs no request; this rebuilds now.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) => ForceRebuildLayoutImmediate(rect);
}
