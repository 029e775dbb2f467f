/*
 * Damages a copied Level_5 file in one of several ways, starts the game on it and expects the
 * loader to log one error and the game to move on to Level_6. Faults pairs each kind of damage
 * with the text the error must contain, and Damage makes the matching change in the parsed json.
 * The damaged file has to be written before the game starts.
 */
using System.Text.Json.Nodes;

/// <summary>A level file that breaks the loader's limits costs only its level, with one line naming the file and the
/// fault, through the real loader and the level start; the game goes on with the next level.</summary>
public class LevelLimitTests
{
    /// <summary>
    /// Takes the first child of the root whose layer is 3. Children without a layer are passed
    /// over, and First throws if none fits.
    /// </summary>
    static JsonObject FirstPiece(JsonNode level) => level["root"]!["children"]!.AsArray().First(c => c!["layer"]?.GetValue<int>() == 3)!.AsObject();

    static JsonObject Component(JsonObject o, string type) => o["components"]!.AsArray().First(c => c!["type"]!.GetValue<string>() == type)!.AsObject();

    public static TheoryData<string, string> Faults() => new()
    {
        { "itself", "it names itself as an asset (Levels/Level_5 > Levels/Level_5)" },
        { "nan", "Level.cam_at_0: NaN is not a number" },
        { "infinite", "the camera places (cam_at_0, cam_at_100, cam_y) are not finite numbers" },
        { "zero", "has the scale <0, 1, 1>; sizes must be finite and above zero" },
        { "outside", "the asset name leads outside the resources folder" },
        // Copies of its pieces bring it past the screws' limit before the pieces' one.
        { "pieces", $"it holds more than {LevelLimits.MaxScrews} screws" },
    };

    /// <summary>
    /// Each name in Faults needs a case here. An unknown name changes nothing, so Level_5 would
    /// start and the test would fail.
    /// </summary>
    static void Damage(JsonNode level, string fault)
    {
        var root = level["root"]!.AsObject();
        switch (fault)
        {
            case "itself": Component(FirstPiece(level), "MeshRenderer")["fields"]!["m_Materials"]![0] = "Levels/Level_5"; break;
            // Json has no number for NaN or infinity, so both are written as text.
            case "nan": Component(root, "Level")["fields"]!["cam_at_0"] = "NaN"; break;
            case "infinite": Component(root, "Level")["fields"]!["cam_at_0"] = "-Infinity"; break;
            case "zero": FirstPiece(level)["transform"]!["scale"] = new JsonArray(0, 1, 1); break;
            case "outside": Component(FirstPiece(level), "MeshRenderer")["fields"]!["m_Materials"]![0] = "../Scenes/Game"; break;
            case "pieces":
                var children = root["children"]!.AsArray();
                // The copies are taken into a list first, because the loop adds to the array they
                // come from. Each is cloned again when added, since a json node can have only one
                // parent.
                var copies = children.Select(c => c!.DeepClone()).ToList();
                while (children.Count <= LevelLimits.MaxPieces) foreach (var c in copies) children.Add(c.DeepClone());
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_level_past_the_limits_is_skipped_with_one_line_and_the_next_level_starts(string fault, string problem)
    {
        EngineLoop.Reset();
        using var content = new ContentCopy();
        string file = LevelFiles.LevelPath(content.Dir, 5);
        var level = JsonNode.Parse(File.ReadAllText(file))!;
        Damage(level, fault);
        File.WriteAllText(file, level.ToJsonString());
        var log = new List<(LogType type, string line)>();
        Boltfall.Platform.TestPlatform.Install();
        // Index 4 asks for Level_5. The log handler is attached through begin, so that messages
        // from the level's start are caught.
        using var game = TestGame.StartLevel(4, begin: () => Debug.LogMessageReceived += (t, line) => log.Add((t, line)));
        var host = game.Host;
        var lc = GameSession.Controller;
        Assert.True(host.RunUntil(() => !lc.anim && lc.currentLevel != null, 60 * 10), "the next level did not start");
        Assert.Equal("Level_6(Clone)", lc.currentLevel!.name);
        // Exactly one line may mention the level, which rules out repeated reports as well as
        // silence.
        var line = Assert.Single(log, l => l.line.Contains("Level_5"));
        Assert.Equal(LogType.Error, line.type);
        Assert.Contains(problem, line.line);
        Assert.DoesNotContain(log, l => l.type == LogType.Exception);
    }
}
