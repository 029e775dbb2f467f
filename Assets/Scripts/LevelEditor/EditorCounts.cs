/// <summary>
/// What the level being edited holds, counted from the level itself at every step: its parts (the root's children,
/// the preview left out), pieces, planks, screws by layer, and which screws hold planks.
/// </summary>
public sealed class EditorCounts
{
    public int Parts, Pieces, Planks, Screws, PlankScrews;

    /// <summary>Screws per layer 1 to 4.</summary>
    public readonly int[] Layers = new int[4];

    /// <summary>Screws that hold no plank, by layer (index 1 to 4; 0 stays 0), as the screw tool counts them.</summary>
    public readonly int[] FreeLayers = new int[5];

    public int Key => HashCode.Combine(HashCode.Combine(Parts, Pieces, Planks, Screws, PlankScrews),
        HashCode.Combine(Layers[0], Layers[1], Layers[2], Layers[3]));

    public static EditorCounts Of(Transform level, GameObject? preview)
    {
        var c = new EditorCounts();
        var onPlanks = new HashSet<Screw>();
        foreach (Transform child in level)
        {
            if (preview != null && child.gameObject == preview) continue;
            c.Parts++;
            if (child.GetComponent<Wood>() is { } wood)
            {
                c.Planks++;
                foreach (var s in wood.screwList)
                    if (s != null) onPlanks.Add(s!);
            }
            else if (child.GetComponent<Stuff>() != null) c.Pieces++;
        }
        foreach (Transform child in level)
        {
            if (preview != null && child.gameObject == preview) continue;
            foreach (var screw in child.GetComponentsInChildren<Screw>(true))
            {
                c.Screws++;
                int layer = screw.secretPrior;
                if (layer is >= 1 and <= 4) c.Layers[layer - 1]++;
                if (onPlanks.Contains(screw)) c.PlankScrews++;
                else if (layer is >= 1 and <= 4) c.FreeLayers[layer]++;
            }
        }
        return c;
    }
}
