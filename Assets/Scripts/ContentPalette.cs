/// <summary>The materials the game's content uses: ten screw colours with their dark partners, pieces, planks, boxes and holes.</summary>
public static class ContentPalette
{
    /// <summary>
    /// Colour id order. Chosen to stay apart for people with protanopia or deuteranopia too, by lightness where hue
    /// fails them: the smallest CIEDE2000 difference of any two is 15 in normal, protan and deutan vision alike
    /// (checked by ColourVision in the tests). Each colour also has a symbol for the colour-blind mode.
    /// </summary>
    public static readonly (string name, string hex)[] ScrewColours =
    [
        ("Red", "#D42A1E"),
        ("Blue", "#4C77F1"),
        ("Yellow", "#F7EE3A"),
        ("Purple", "#542E8D"),
        ("Green", "#3A845E"),
        ("Orange", "#E09A2E"),
        ("Sky", "#4BD7FF"),
        ("Pink", "#E0869F"),
        ("Black", "#2A2D34"),
        ("White", "#F3F3F1"),
    ];

    /// <summary>Soft piece colours that leave the screws to stand out.</summary>
    public static readonly (string name, string hex)[] PieceColours =
    [
        ("PieceCream", "#EFE6D4"),
        ("PieceSand", "#DCC7A6"),
        ("PieceSky", "#C3D6E8"),
        ("PieceMint", "#C8E4D1"),
        ("PieceLilac", "#D9CFEA"),
        ("PieceStone", "#C2C6CD"),
        ("PieceRose", "#EED2CF"),
    ];

    /// <summary>
    /// Piece colours of the hand-made models, so each looks like what it is (wood, brick, a navy hull, gold,
    /// rubber): muted enough, and apart enough in lightness or hue from every screw colour in normal and red-green
    /// deficient vision, that the screws still stand out. Random-colour levels keep to <see cref="PieceColours"/>.
    /// </summary>
    public static readonly (string name, string hex)[] ThemeColours =
    [
        ("PieceOak", "#D8B68A"),
        ("PieceWalnut", "#5E4A3C"),
        ("PieceBrick", "#D88C7A"),
        ("PieceNavy", "#5D6F8E"),
        ("PieceLeaf", "#A9C99A"),
        ("PieceGold", "#EBCB7A"),
        ("PieceRubber", "#6B7079"),
        ("PieceSea", "#8FC1C7"),
        ("PieceCoral", "#F0A58C"),
        ("PieceSteel", "#A7B7C9"),
        ("PiecePeach", "#F2C6A8"),
    ];

    public static readonly (string name, string hex, int queue)[] Others =
    [
        ("Wood", "#C99A66", 2000),
        ("WoodDark", "#6E4B2E", 2000),
        ("BoxBody", "#F4EEE4", 2000),
        ("BoxSlot", "#272A31", 2000),
        ("LockedBody", "#9AA1AB", 2000),
        ("LockedFront", "#7E8691", 2000),
        ("Lock", "#E2B33C", 2000),
        ("HoleTile", "#566074", 2000),
        ("HoleInner", "#15171C", 2000),
        (SymbolLight, "#FAFAF7", 2000),
        (SymbolDark, "#1B1D22", 2000),
    ];

    /// <summary>The ink of colour symbols on dark and on light colours.</summary>
    public const string SymbolLight = "SymbolLight", SymbolDark = "SymbolDark";

    public static string DarkName(string colour) => colour + "Dark";

    /// <summary>The symbol ink that reads on a screw or box of colour <paramref name="colorId"/>.</summary>
    public static string SymbolInk(int colorId) =>
        ColourVision.Luminance(ColourVision.Parse(ScrewColours[colorId].hex)) > 0.3f ? SymbolDark : SymbolLight;
}
