using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

/// <summary>
/// The game and its authoring code keep what a run changes per engine context: a fresh context, or a reset, starts
/// from the defaults, and a static field that can change is a leak between runs unless it is listed here with why.
/// </summary>
public class StaticStateTests
{
    // Shared by every context, each with why.
    static readonly Dictionary<string, string> Shared = new()
    {
        ["Box.s_lightSlot"] = "the light slot material, made once for the process and never changed",
        ["GameMeshes.s_heads"] = "screw head meshes, made once for the process and never changed",
        ["ColourSpread.s_near"] = "the near-colour table of the fixed palette, computed once",
    };

    // Tables of the authoring code (content builders, level editor), filled where they are declared and never written.
    static readonly string[] AuthoringTables =
    [
        "ColourVision.Protan", "ColourVision.Deutan", "ContentPalette.ScrewColours", "ContentPalette.PieceColours",
        "ContentPalette.ThemeColours", "ContentPalette.Others", "EditorPlanks.All", "PlankShapes.All",
        "GameSceneBuilder.BoxPlaceX", "LevelCatalog.Key", "LevelDesigner.Axes", "LevelDesigner.Normals",
        "LevelDesigner.Themes", "LevelDesigner.Shapes", "LevelDesigner.GeneratedPlanks", "LevelRamp.EasyMarks",
        "LevelRamp.HandMadeGrades", "LevelRamp.Tuned", "LoadingSceneBuilder.ServiceTemplates",
        "TutorialSprites.HandParts", "CellTables.Adjacent", "CellTables.Square", "CellTables.LShape",
        "CellTables.Cross", "CellTables.SupportSide", "EditorSession.PriorKeys", "EditorSession.NameKeys",
        "FaceNormal.Vectors", "FaceNormal.Names", "PieceKinds.All", "ScrewLines.LayerColours", "ScrewPlacer.PriorKeys",
    ];

    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void The_game_and_its_authoring_keep_no_mutable_static_outside_the_list()
    {
        var found = new[] { typeof(GameManager).Assembly, typeof(LevelGenerator).Assembly }.SelectMany(MutableStatics).ToList();
        var unexpected = found.Where(f => !Shared.ContainsKey(f) && !AuthoringTables.Contains(f)).ToList();
        Assert.True(unexpected.Count == 0, "mutable statics: " + string.Join(", ", unexpected));
        var gone = Shared.Keys.Concat(AuthoringTables).Where(k => !found.Contains(k)).ToList();
        Assert.True(gone.Count == 0, "listed but no longer there: " + string.Join(", ", gone));
    }

    [Fact]
    public void A_fresh_context_starts_from_the_defaults_and_a_reset_brings_them_back()
    {
        Set(colourBlind: true, backing: true, sound: false, music: false);
        var queue = ScrewQueue.Instance;
        using (EngineContext.Fresh())
        {
            Assert.Equal((false, false, true, true), Read());
            Assert.Null(ScrewQueue.instance);
        }
        Assert.Equal((true, true, false, false), Read());
        Assert.Same(queue, ScrewQueue.instance);

        EngineLoop.Reset();
        Assert.Equal((false, false, true, true), Read());
        Assert.Null(ScrewQueue.instance);
    }

    static void Set(bool colourBlind, bool backing, bool sound, bool music)
    {
        ColorBlindMode.enabled = colourBlind;
        Screw.backing = backing;
        GameAudio.soundOn = sound;
        GameAudio.musicOn = music;
    }

    static (bool, bool, bool, bool) Read() => (ColorBlindMode.enabled, Screw.backing, GameAudio.soundOn, GameAudio.musicOn);

    static IEnumerable<string> MutableStatics(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            // Lambda caches and fixed data the compiler makes.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.StartsWith('<')) continue;
            foreach (var field in type.GetFields(Statics))
            {
                if (field.IsLiteral || (field.IsInitOnly && !HoldsMutableState(field.FieldType))) continue;
                yield return $"{type.FullName}.{field.Name}";
            }
        }
    }

    static bool HoldsMutableState(Type type)
    {
        // A readonly struct field cannot be written through.
        if (type.IsValueType || type == typeof(string) || typeof(Delegate).IsAssignableFrom(type)) return false;
        if (type.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen") return false;
        if (type.IsArray || typeof(IEnumerable).IsAssignableFrom(type)) return true;
        // ContextLocal and the like: only readonly fields.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly) return true;
        return false;
    }
}
