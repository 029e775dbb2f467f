/*
 * Turns the palette's colours into named JSON material texts. The caller draws them lazily from
 * All, which passes each colour through MaterialJson; screw colours also pass through Darken to
 * give a second, darker material.
 */
using System.Globalization;

/// <summary>The material files of the palette's colours, as the content tool writes them.</summary>
public static class MaterialFiles
{
    /// <summary>Every material file: name and JSON text.</summary>
    public static IEnumerable<(string name, string json)> All()
    {
        foreach (var (name, hex) in ContentPalette.ScrewColours)
        {
            // The darker twin on the next line is also less glossy, 0.6 against 0.75.
            yield return (name, MaterialJson(hex, 2000, glossiness: 0.75f));
            yield return (ContentPalette.DarkName(name), MaterialJson(Darken(hex, 0.55f), 2000, glossiness: 0.6f));
        }
        foreach (var (name, hex) in ContentPalette.PieceColours.Concat(ContentPalette.ThemeColours)) yield return (name, MaterialJson(hex, 2000, glossiness: 0.3f));
        foreach (var (name, hex, queue) in ContentPalette.Others) yield return (name, MaterialJson(hex, queue, glossiness: 0.35f));
    }

    /// <summary>
    /// The invariant culture keeps the decimal point, so 0.75 never becomes "0,75", which would
    /// break the JSON. The colour goes in unescaped.
    /// </summary>
    static string MaterialJson(string hex, int queue, float glossiness) =>
        "{\n  \"kind\": \"material\",\n  \"color\": \"" + hex + "\",\n  \"shader\": \"Standard\",\n  \"renderQueue\": " +
        queue.ToString(CultureInfo.InvariantCulture) + ",\n  \"floats\": { \"_Mode\": 0, \"_Glossiness\": " +
        glossiness.ToString("0.##", CultureInfo.InvariantCulture) + " },\n  \"ints\": { \"_ZWrite\": 1 },\n  \"keywords\": []\n}\n";

    /// <summary>The colour scaled toward black by <paramref name="factor"/>.</summary>
    public static string Darken(string hex, float factor)
    {
        // Expects "#RRGGBB"; a shorter string throws.
        int r = Convert.ToInt32(hex.Substring(1, 2), 16), g = Convert.ToInt32(hex.Substring(3, 2), 16), b = Convert.ToInt32(hex.Substring(5, 2), 16);
        // For example, FF at factor 0.55 gives 140.25, rounded to 140, which is 8C.
        int D(int c) => Math.Clamp((int)MathF.Round(c * factor), 0, 255);
        return $"#{D(r):X2}{D(g):X2}{D(b):X2}";
    }
}
