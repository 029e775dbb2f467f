/// <summary>
/// The colour-blind mode: while <see cref="enabled"/>, every screw head and every box front also shows the symbol
/// of its colour (see <see cref="ColorSymbols"/>), in an ink that reads on it. Switching it restyles the
/// live screws and boxes at once; screws coloured and boxes shown later follow it.
/// </summary>
public static class ColorBlindMode
{
    static readonly ContextValue<bool> s_enabled = new();

    /// <summary>Whether symbols are shown; the settings screen keeps it in the player record.</summary>
    public static bool enabled
    {
        get => s_enabled.Value;
        set
        {
            if (s_enabled.Value == value) return;
            s_enabled.Value = value;
            foreach (var screw in EngineObject.FindObjectsOfType<Screw>(true)) Apply(screw);
            foreach (var box in EngineObject.FindObjectsOfType<Box>(true)) Apply(box);
        }
    }

    /// <summary>Gives a screw the mesh and inks of its colour for the current mode.</summary>
    public static void Apply(Screw screw) =>
        Apply(screw.gameObject, screw.colorId, GameMeshes.Plain(screw.GetComponent<MeshFilter>().OrNull()?.sharedMesh.OrNull()?.name ?? GameMeshes.Screw), 2, ValidColour(screw.colorId) ? ContentPalette.SymbolInk(screw.colorId) : "");

    /// <summary>Gives a box the mesh of its colour for the current mode; its symbols sit in the dark slots, in light ink.</summary>
    public static void Apply(Box box) => Apply(box.gameObject, box.colorId, GameMeshes.Box, 3, ContentPalette.SymbolLight);

    static bool ValidColour(int colorId) => colorId >= 0 && colorId < ContentPalette.ScrewColours.Length;

    static void Apply(GameObject go, int colorId, string plainMesh, int materialCount, string ink)
    {
        var filter = go.GetComponent<MeshFilter>();
        var renderer = go.GetComponent<MeshRenderer>();
        if (filter == null || renderer == null) return;
        bool on = s_enabled.Value && ValidColour(colorId);
        var mats = renderer.sharedMaterials;
        if (mats.Length < materialCount) return;
        filter.sharedMesh = ContentAssets.Mesh(on ? GameMeshes.WithSymbol(plainMesh, colorId) : plainMesh);
        var next = new Material?[materialCount + (on ? 1 : 0)];
        Array.Copy(mats, next, materialCount);
        if (on) next[materialCount] = ContentAssets.Material(ink);
        renderer.sharedMaterials = next!;
    }
}
