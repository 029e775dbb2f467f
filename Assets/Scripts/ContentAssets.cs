/// <summary>Loads the meshes and materials the content generator puts into templates and the scene.</summary>
public static class ContentAssets
{
    public static Mesh Mesh(string name)
    {
        // Runs on every call, before the lookup, so callers need no set-up step of their own.
        GameMeshes.Register();
        return Resources.Load<Mesh>(name).OrNull() ?? throw new InvalidOperationException("mesh " + name + " is not registered");
    }

    public static Material Material(string name) =>
        Resources.Load<Material>("Materials/" + name).OrNull() ?? throw new InvalidOperationException("material " + name + " is missing");

    /// <summary>
    /// The id indexes ScrewColours, 0 to 9: 1 loads "Materials/Blue", and 10 throws
    /// IndexOutOfRangeException before any load.
    /// </summary>
    public static Material ScrewMaterial(int colorId) => Material(ContentPalette.ScrewColours[colorId].name);

    /// <summary>
    /// Id 1 loads "Materials/BlueDark".
    /// </summary>
    public static Material ScrewDarkMaterial(int colorId) => Material(ContentPalette.DarkName(ContentPalette.ScrewColours[colorId].name));
}
