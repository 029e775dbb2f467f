/// <summary>Free-form models: animals, vehicles, buildings and everyday things built from slabs placed freely.</summary>
public static partial class LevelCatalog
{
    /// <summary>
    /// The screw count given here is half of what the slab gets: a body listed with 6 asks Slab for
    /// 12. Counts passed straight to d.Cube in the models below are not doubled. The angles are
    /// degrees about X, Y and Z. A name that began with SpecialLevelBuilder.BallPrefix would make
    /// BuildHandMade file the whole model under "ball run".
    /// </summary>
    static LevelPlan.Piece Part(LevelDesigner d, string name, string mesh, float x, float y, float z, string material, int screws, float ex = 0, float ey = 0, float ez = 0) =>
        d.Slab(name, mesh, new Vector3(x, y, z), material, screws * 2, new Vector3(ex, ey, ez));

    /// <summary>
    /// Adds two wheels for each x, one at -z and one at +z, each turned 90 degrees about X and
    /// asking for two screws. Car's two positions give four wheels with eight screws, Truck's three
    /// give six wheels with twelve.
    /// </summary>
    static void Wheels(LevelDesigner d, float y, float z, params float[] xs)
    {
        foreach (float x in xs)
            foreach (float side in new[] { -1f, 1f })
                Part(d, "Wheel", "Slab_Half", x, y, side * z, "PieceRubber", 1, 90);
    }

    static LevelPlan Car()
    {
        var d = new LevelDesigner("Car", 201);
        // Kept in a variable because the plank below is fixed to this piece and its offset is
        // given relative to it.
        var body = Part(d, "Body", "Slab_Long", 0, 0, 0, "PieceCoral", 6);
        Part(d, "Cabin", "Slab_2x1", -0.2f, 0.65f, 0, "PieceSky", 4);
        Wheels(d, -0.45f, 0.47f, -0.8f, 0.8f);
        // Above the wheels' tops.
        d.Plank(EditorPlanks.Plank2, body, Front, Right, offset: new Vector3(0.9f, 0.11f, 0));
        // These marks can still change: BuildHandMade replaces them with a single Easy mark at 0
        // when LevelRamp.EasyMarks contains the model's name.
        return Done(d, Visible, [3, 2, 1], (0f, E), (0.5f, M));
    }

    static LevelPlan Truck()
    {
        var d = new LevelDesigner("Truck", 202);
        Part(d, "Trailer", "Slab_Big", -0.35f, 0.3f, 0, "PieceGold", 9);
        Part(d, "Cab", "Slab_2x2", 1.3f, 0.3f, 0, "PieceNavy", 6);
        // The third axle, at 1.35, belongs under the cab at 1.3 and the other two under the
        // trailer, so moving either body means moving its wheels too.
        Wheels(d, -0.6f, 0.47f, -0.9f, 0.3f, 1.35f);
        return Done(d, AllRound, [4, 3, 2], (0f, E), (0.5f, M));
    }

    /// <summary>Seen from above: the fuselage runs up the screen, the fin points at the player.</summary>
    static LevelPlan Plane()
    {
        var d = new LevelDesigner("Plane", 203);
        // The 90 degrees about Z turn the long slab upright on the screen; the wings, tail and fin
        // are placed around that upright axis.
        var body = Part(d, "Fuselage", "Slab_Long", 0, 0, 0, "PieceCream", 6, 0, 0, 90);
        Part(d, "Wing Left", "Slab_Thin", -1.29f, 0.2f, 0, "PieceSteel", 4, 90);
        Part(d, "Wing Right", "Slab_Thin", 1.29f, 0.2f, 0, "PieceSteel", 4, 90);
        Part(d, "Tail", "Slab_2x1", 0, -1.0f, 0.65f, "PieceSteel", 2);
        // The camera looks from -Z, so z = -0.95 puts the fin in front of the fuselage, and the
        // turn about X points the upright post at the player. The tail sits behind, at z = 0.65.
        Part(d, "Fin", "Slab_Post", 0, -1.0f, -0.95f, "PieceNavy", 3, 90);
        // Runs along Up where planks on unturned bodies run along Right, because this body's long
        // side is vertical.
        d.Plank(EditorPlanks.PlankLong, body, Front, Up, offset: new Vector3(0, 0.3f, 0));
        return Done(d, Visible, [4, 3, 2], (0f, E), (0.4f, M), (0.8f, H));
    }

    static LevelPlan Boat()
    {
        var d = new LevelDesigner("Boat", 204);
        Part(d, "Hull", "Slab_Long", 0, 0, 0, "PieceNavy", 6);
        Part(d, "Cabin", "Slab_2x1", 0.5f, 0.65f, 0, "PieceCream", 4);
        Part(d, "Mast", "Slab_Post", -0.8f, 0.95f, 0, "PieceWalnut", 3);
        // Shares the mast's x but stands 0.3 nearer the camera, so it hangs in front of the mast
        // instead of cutting through it.
        Part(d, "Sail", "Slab_Wall", -0.8f, 1.1f, -0.3f, "PieceCream", 3);
        return Done(d, Visible, [3, 2, 1]);
    }

    static LevelPlan Train()
    {
        var d = new LevelDesigner("Train", 205);
        // House's numbers put this mesh's top 0.625 above its centre (0.6 against -0.025), so the
        // cab's underside is at 0.3 - 0.625 = -0.325. The footplate's top has to meet that height.
        Part(d, "Cab", "Slab_2x2", -1.0f, 0.3f, 0, "PieceBrick", 6);
        // Cab and boiler stand on the footplate, the chimney on the boiler.
        var boiler = Part(d, "Boiler", "Slab_2x1", 0.35f, -0.025f, 0, "PieceNavy", 5);
        Part(d, "Chimney", "Slab_Post", 0.7f, 0.9f, 0, "PieceRubber", 2);
        Part(d, "Footplate", "Slab_Long", -0.3f, -0.625f, 0, "PieceRubber", 6, 0, 0, 0);
        d.Plank(EditorPlanks.Plank3, boiler, Front, Right, offset: new Vector3(-0.3f, 0, 0));
        return Done(d, AllRound, [4, 3, 2], (0f, E), (0.5f, M));
    }

    static LevelPlan Dog()
    {
        var d = new LevelDesigner("Dog", 206);
        Part(d, "Body", "Slab_3x1", 0, 0, 0, "PieceOak", 6);
        // The cell only creates the cube; setting Position then moves it off the grid to where the
        // model needs it. The 4 is the real screw count here, as Cube does not go through Part.
        d.Cube(0, 0, 0, "PieceOak", 4).Position = new Vector3(1.3f, 0.5f, 0);
        d.Cube(1, 0, 0, "PieceWalnut", 2).Position = new Vector3(-1.3f, 0.35f, 0);
        foreach (var (x, z) in new[] { (-0.7f, -0.17f), (-0.7f, 0.17f), (0.7f, -0.17f), (0.7f, 0.17f) })
            Part(d, "Leg", "Slab_Leg", x, -0.8f, z, "PieceWalnut", 2);
        return Done(d, AllRound, [4, 3, 2]);
    }

    static LevelPlan Chair()
    {
        var d = new LevelDesigner("Chair", 227);
        var seat = Part(d, "Seat", "Slab_Board", 0, 0, 0, "PieceOak", 6);
        Part(d, "Back", "Slab_Wall", 0, 0.7f, 0.5f, "PieceOak", 6);
        foreach (var (x, z) in new[] { (-0.45f, -0.45f), (0.45f, -0.45f), (-0.45f, 0.45f), (0.45f, 0.45f) })
            Part(d, "Leg", "Slab_Leg", x, -0.62f, z, "PieceWalnut", 2);
        Part(d, "Rail", "Slab_Half", 0, -0.5f, 0, "PieceWalnut", 3);
        // Moved towards the camera (-Z), away from the back that rises from the seat's rear edge
        // at z = 0.5.
        d.Plank(EditorPlanks.Plank2Dark, seat, Up, Right, offset: new Vector3(0.3f, 0, -0.25f));
        return Done(d, Visible, [2, 2, 2], (0f, E), (0.6f, M));
    }

    static LevelPlan Lamp()
    {
        var d = new LevelDesigner("Lamp", 208);
        Part(d, "Base", "Slab_Board", 0, -1.0f, 0, "PieceRubber", 4);
        Part(d, "Pole", "Slab_Post", 0, -0.15f, 0, "PieceSteel", 3);
        // All three parts share the axis x = z = 0 and stand on one another, so a change to one
        // height means shifting every part above it.
        Part(d, "Shade", "Slab_2x2", 0, 1.15f, 0, "PieceGold", 8);
        return Done(d, AllRound, [3, 2]);
    }

    static LevelPlan Bed()
    {
        var d = new LevelDesigner("Bed", 209);
        // Two long slabs side by side, at z = -0.32 and 0.32, make one wide frame; pillow and
        // blanket are centred on z = 0 and lie across both.
        Part(d, "Frame Front", "Slab_Long", 0, 0, -0.32f, "PieceOak", 4);
        Part(d, "Frame Back", "Slab_Long", 0, 0, 0.32f, "PieceOak", 4);
        Part(d, "Head", "Slab_2x2", 1.6f, 0.3f, 0, "PieceWalnut", 6, 0, 90);
        Part(d, "Pillow", "Slab_Half", 0.9f, 0.47f, 0, "PieceCream", 2);
        var blanket = Part(d, "Blanket", "Slab_Board", -0.4f, 0.47f, 0, "PieceSky", 4);
        d.Plank(EditorPlanks.Plank2, blanket, Up, Right, offset: new Vector3(0.3f, 0, 0));
        return Done(d, Visible, [4, 3, 2], (0f, E), (0.5f, M));
    }

    static LevelPlan Mug()
    {
        var d = new LevelDesigner("Mug", 210);
        Part(d, "Wall Front", "Slab_Wall", 0, 0, -0.7f, "PieceCoral", 4);
        Part(d, "Wall Back", "Slab_Wall", 0, 0, 0.7f, "PieceCoral", 4);
        // Front and back walls stand at 0.7, but the side walls need SideWall (0.775) to clear
        // their ends, as in Vault. The quarter turn about Y makes them run from front to back.
        Part(d, "Wall Left", "Slab_Wall", -SideWall, 0, 0, "PieceCoral", 4, 0, 90);
        Part(d, "Wall Right", "Slab_Wall", SideWall, 0, 0, "PieceCoral", 4, 0, 90);
        Part(d, "Bottom", "Slab_Top", 0, -0.68f, 0, "PieceCream", 6);
        // Against the right wall, above the bottom's rim.
        Part(d, "Handle", "Slab_Post", SideWall + 0.275f, 0.1f, 0, "PieceCoral", 3);
        return Done(d, AllRound, [4, 3, 2, 1], (0f, E), (0.4f, M), (0.8f, H));
    }

    static LevelPlan Clock()
    {
        var d = new LevelDesigner("Clock", 211);
        // The rim surrounds this face at 0.8 on all four sides. Beams lie flat and posts stand
        // upright without turning, so none of the four needs angles.
        var face = Part(d, "Face", "Slab_2x2", 0, 0, 0, "PieceCream", 4);
        Part(d, "Rim Top", "Slab_Beam", 0, 0.8f, 0, "PieceWalnut", 3);
        Part(d, "Rim Bottom", "Slab_Beam", 0, -0.8f, 0, "PieceWalnut", 3);
        Part(d, "Rim Left", "Slab_Post", -0.8f, 0, 0, "PieceWalnut", 2);
        Part(d, "Rim Right", "Slab_Post", 0.8f, 0, 0, "PieceWalnut", 2);
        Part(d, "Stand", "Slab_2x1", 0, -1.3f, 0, "PieceWalnut", 3);
        // TryPlank gives null when the plank does not fit, and the throw turns that into an error
        // naming the model. Because HandMade and All build every plan together, one failure here
        // stops the whole catalogue, and since nothing is then cached, the next call builds again.
        _ = d.TryPlank(EditorPlanks.PlankL, face, Front, offset: new Vector3(-0.3f, -0.3f, 0)) ?? throw new InvalidOperationException("Clock: no room for its plank");
        return Done(d, FrontAndBack, [3, 2, 2], (0f, E), (0.5f, M));
    }

    static LevelPlan Windmill()
    {
        var d = new LevelDesigner("Windmill", 212);
        Part(d, "Tower", "Slab_2x2", 0, -0.7f, 0, "PieceCream", 6);
        d.Cube(0, 0, 0, "PieceBrick", 3).Position = new Vector3(0, 0.25f, 0);
        Part(d, "Blade Across", "Slab_Beam", 0, 0.25f, -0.47f, "PieceOak", 4);
        // The blades cross at the same x and y, so they need different depths: this one is 0.32
        // nearer the camera than the one across. At equal z they would run through each other.
        Part(d, "Blade Up", "Slab_Beam", 0, 0.25f, -0.79f, "PieceOak", 4, 0, 0, 90);
        return Done(d, Visible, [3, 2, 2], (0f, E), (0.5f, M));
    }

    static LevelPlan Lighthouse()
    {
        var d = new LevelDesigner("Lighthouse", 213);
        Part(d, "Rock", "Slab_Top", 0, -1.4f, 0, "PieceStone", 6);
        Part(d, "Tower Low", "Slab_2x2", 0, -0.6f, 0, "PieceCream", 5);
        // The turn about Z stands the slab on end, making the upper tower narrower and taller than
        // the slab would be lying flat.
        Part(d, "Tower High", "Slab_2x1", 0, 0.7f, 0, "PieceBrick", 4, 0, 0, 90);
        d.Cube(0, 0, 0, "PieceGold", 4).Position = new Vector3(0, 1.7f, 0);
        Part(d, "Roof", "Slab_Half", 0, 2.2f, 0, "PieceBrick", 2);
        return Done(d, AllRound, [4, 3, 2], (0f, E), (0.5f, M));
    }

    static LevelPlan Bridge()
    {
        var d = new LevelDesigner("Bridge", 214);
        // The two decks mirror each other about x = 0, where they meet above the middle pillar.
        // Each is kept because it carries its own plank.
        var left = Part(d, "Deck Left", "Slab_Long", -1.3f, 0, 0, "PieceOak", 6);
        var right = Part(d, "Deck Right", "Slab_Long", 1.3f, 0, 0, "PieceOak", 6);
        foreach (float x in new[] { -1.9f, 0f, 1.9f }) Part(d, "Pillar", "Slab_Post", x, -0.95f, 0, "PieceStone", 3);
        Part(d, "Rail Front", "Slab_Beam", -1.3f, 0.47f, -0.15f, "PieceWalnut", 3);
        Part(d, "Rail Back", "Slab_Beam", 1.3f, 0.47f, 0.15f, "PieceWalnut", 3);
        // The offsets mirror each other, +0.4 here and -0.4 on the right deck, so both planks
        // shift towards the joint. Change them together to keep the bridge even.
        d.Plank(EditorPlanks.PlankLong, left, Front, Right, offset: new Vector3(0.4f, 0, 0));
        d.Plank(EditorPlanks.PlankLong, right, Front, Right, offset: new Vector3(-0.4f, 0, 0));
        return Done(d, AllRound, [5, 4, 3, 2], (0f, E), (0.3f, M), (0.7f, H));
    }

    static LevelPlan Sofa()
    {
        var d = new LevelDesigner("Sofa", 215);
        Part(d, "Seat", "Slab_Long", 0, 0, 0, "PieceSea", 6);
        Part(d, "Back", "Slab_Long", 0, 0.65f, 0.45f, "PieceSea", 6);
        // Turned about Y so that the arms run from front to back at the seat's ends.
        Part(d, "Arm Left", "Slab_2x1", -1.6f, 0.15f, 0.3f, "PieceSea", 4, 0, 90);
        Part(d, "Arm Right", "Slab_2x1", 1.6f, 0.15f, 0.3f, "PieceSea", 4, 0, 90);
        Part(d, "Cushion", "Slab_Half", -0.6f, 0.47f, -0.17f, "PieceGold", 2);
        Part(d, "Cushion", "Slab_Half", 0.6f, 0.47f, -0.17f, "PieceGold", 2);
        return Done(d, Visible, [4, 3, 2]);
    }

    static LevelPlan Desk()
    {
        var d = new LevelDesigner("Desk", 216);
        var top = Part(d, "Top", "Slab_Top", 0, 0.45f, 0, "PieceOak", 9);
        Part(d, "Drawers", "Slab_2x2", 0.3f, -0.4f, 0, "PieceCream", 6, 0, 90);
        // Legs stand only on the left, at x = -0.75; the drawers at x = 0.3 take the place of the
        // right-hand pair that Table has.
        foreach (var (x, z) in new[] { (-0.75f, -0.75f), (-0.75f, 0.75f) })
            Part(d, "Leg", "Slab_Leg", x, -0.17f, z, "PieceWalnut", 2);
        // As in Clock, a plank that finds no room must end in an error, otherwise the desk would
        // be built without it and nobody would notice. Moving or resizing the top can trigger
        // this.
        _ = d.TryPlank(EditorPlanks.PlankCube, top, Up) ?? throw new InvalidOperationException("Desk: no room for its plank");
        return Done(d, AllRound, [5, 4, 3, 2], (0f, E), (0.4f, M), (0.75f, H));
    }
}
