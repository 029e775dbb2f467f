using System.Runtime.CompilerServices;

/// <summary>
/// Keeps colours that look nearly alike out of the same deal, so that two boxes of nearly the same colour do not
/// stand side by side: two screw colours are near when their CIEDE2000 difference is below <see cref="Near"/> in
/// normal, protan or deutan vision.
/// </summary>
public static class ColourSpread
{
    public const float Near = 21f;

    // Computed once for the process from the fixed palette; never written after.
    static readonly bool[,] s_near = NearTable();

    /// <summary>
    /// Makes the table of near colours and compiles <see cref="Spread"/> on a throw-away list, so that a level's first
    /// colour deal pays for neither (about 15 ms once per process at 210 screws). Touches no game state.
    /// </summary>
    public static void Warm()
    {
        var colours = new List<int>(ContentPalette.ScrewColours.Length);
        for (int i = 0; i < ContentPalette.ScrewColours.Length; i++) colours.Add(i);
        Spread(colours, Math.Min(4, colours.Count), [0, 1]);
    }

    /// <summary>Whether colour ids <paramref name="a"/> and <paramref name="b"/> look nearly alike (a colour is not near itself).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool IsNear(int a, int b)
    {
        var near = s_near;
        return a != b && a >= 0 && b >= 0 && a < near.GetLength(0) && b < near.GetLength(0) && near[a, b];
    }

    static bool[,] NearTable()
    {
        var hexes = ContentPalette.ScrewColours;
        var near = new bool[hexes.Length, hexes.Length];
        foreach (var vision in new[] { ColourVision.Vision.Normal, ColourVision.Vision.Protanopia, ColourVision.Vision.Deuteranopia })
        {
            var labs = new Vector3[hexes.Length];
            for (int i = 0; i < hexes.Length; i++) labs[i] = ColourVision.Lab(ColourVision.Simulate(ColourVision.Parse(hexes[i].hex), vision));
            for (int i = 0; i < hexes.Length; i++)
                for (int j = 0; j < hexes.Length; j++)
                    if (i != j && ColourVision.DeltaE2000(labs[i], labs[j]) < Near) near[i, j] = true;
        }
        return near;
    }

    /// <summary>
    /// Reorders a shuffled colour list in place so that its first <paramref name="count"/> colours are as far apart
    /// as the palette allows: of all choices of that many colours, the one with the fewest near pairs, then the fewest
    /// colours equal or near to <paramref name="neighbours"/> (the colours of the layer dealt before), then the one
    /// that lies earliest in the shuffle. The chosen colours keep their shuffled order, and so do the others.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Spread(List<int> colours, int count, IReadOnlyCollection<int> neighbours)
    {
        count = Math.Min(count, colours.Count);
        if (count <= 0) return;
        var pick = new int[count];
        var best = new int[count];
        int bestOwn = int.MaxValue, bestNeighbour = int.MaxValue;
        for (int i = 0; i < count; i++) pick[i] = i;
        while (true)
        {
            int own = 0, neighbour = 0;
            for (int i = 0; i < count; i++)
            {
                for (int j = i + 1; j < count; j++) if (IsNear(colours[pick[i]], colours[pick[j]])) own++;
                foreach (int n in neighbours) if (n == colours[pick[i]] || IsNear(colours[pick[i]], n)) neighbour++;
            }
            if (own < bestOwn || (own == bestOwn && neighbour < bestNeighbour))
            {
                Array.Copy(pick, best, count);
                bestOwn = own;
                bestNeighbour = neighbour;
                if (own == 0 && neighbour == 0) break;
            }
            // The next choice in lexicographic order of positions.
            int k = count - 1;
            while (k >= 0 && pick[k] == colours.Count - count + k) k--;
            if (k < 0) break;
            pick[k]++;
            for (int i = k + 1; i < count; i++) pick[i] = pick[i - 1] + 1;
        }
        var chosen = new List<int>(count);
        foreach (int i in best) chosen.Add(colours[i]);
        var rest = new List<int>(colours.Count - count);
        for (int i = 0; i < colours.Count; i++) if (Array.IndexOf(best, i) < 0) rest.Add(colours[i]);
        colours.Clear();
        colours.AddRange(chosen);
        colours.AddRange(rest);
    }
}
