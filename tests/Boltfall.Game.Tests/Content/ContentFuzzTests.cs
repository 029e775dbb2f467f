/*
 * Runs every pairing of a target file and a kind of damage as one test case of eight rounds. Each
 * round damages the original text afresh with Mutate, writes it into a temporary copy of the
 * content and has Play start the game on it. Mutate lists the nodes of the parsed JSON, and Apply
 * changes one of them, mostly through Replace. Play judges the round by the logged lines and the
 * state of the game. The data path, the resource cache and the debug sink are static, so Play sets
 * them up and the data path is put back in Dispose.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Boltfall.Platform;

/// <summary>
/// Level and scene files damaged at random with a fixed seed (cut short, values of the wrong type, unknown names,
/// huge and non-finite numbers, deep nesting) and loaded through the real loader and the level start: each case ends
/// with an error line that says what is wrong, or with a level that can be played; never with an exception, a hang or
/// a silently empty game.
/// </summary>
public sealed class ContentFuzzTests : IDisposable
{
    readonly string _root;
    /// <summary>
    /// Read when the test object is made, before a run points the data path at the damaged copy.
    /// </summary>
    readonly string _shipped = Application.dataPath;

    public ContentFuzzTests()
    {
        _root = Directory.CreateTempSubdirectory("bf-fuzz").FullName;
        Copy(Path.Combine(_shipped, "Resources"), Path.Combine(_root, "Resources"));
        Copy(Path.Combine(_shipped, "Scenes"), Path.Combine(_root, "Scenes"));
    }

    public void Dispose()
    {
        Application.dataPath = _shipped;
        Resources.ClearCache();
        // A folder that cannot be deleted is left behind and does not change the test's result.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    static void Copy(string from, string to)
    {
        // The folders come first because File.Copy does not make them.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to));
    }

    // ---- the damage ----

    enum Damage { Cut, SwapType, UnknownName, HugeNumber, NonFinite, DeepNesting, DropField }

    static string Mutate(string text, Damage damage, Random random)
    {
        // The cut keeps between none and all but one of the characters, so an empty file is
        // possible too.
        if (damage == Damage.Cut) return text[..random.Next(text.Length)];
        var root = JsonNode.Parse(text)!;
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        // Apply refuses a node that does not suit the damage, so others are tried. If 200 tries
        // find none, the text comes back with its content unchanged.
        for (int tries = 0; tries < 200; tries++)
        {
            // Index 0 is the root, which has no parent to be replaced in, so the draw starts at 1.
            // The file needs at least one value below its root.
            var node = nodes[random.Next(1, nodes.Count)];
            if (Apply(node, damage, random)) break;
        }
        return root.ToJsonString();
    }

    /// <summary>
    /// Lists a node before its children. A JSON null is a C# null here and has no node to pick, so
    /// it is passed over.
    /// </summary>
    static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        if (node is JsonObject o) foreach (var (_, v) in o) { if (v is not null) Collect(v, into); }
        else if (node is JsonArray a) foreach (var v in a) { if (v is not null) Collect(v, into); }
    }

    static bool Apply(JsonNode node, Damage damage, Random random)
    {
        switch (damage)
        {
            case Damage.SwapType:
                // Each kind turns into another kind: a string may become 42, a number "seven", an
                // array "list" and an object 3. The bare JsonValue arm takes what is left, true
                // and false, and makes it null.
                JsonNode? other = node switch
                {
                    JsonValue v when v.GetValueKind() == JsonValueKind.String => random.Next(2) == 0 ? 42 : new JsonArray(1, 2),
                    JsonValue v when v.GetValueKind() == JsonValueKind.Number => random.Next(2) == 0 ? "seven" : new JsonObject(),
                    JsonValue => null,
                    JsonArray => random.Next(2) == 0 ? "list" : new JsonObject { ["x"] = 1 },
                    _ => random.Next(2) == 0 ? new JsonArray() : 3,
                };
                return Replace(node, other);
            case Damage.UnknownName:
                if (node is JsonValue s && s.GetValueKind() == JsonValueKind.String)
                {
                    var text = s.GetValue<string>();
                    // A text with a slash keeps its folders and gets a wrong ending, as "A/B"
                    // becomes "A/BMissing"; other texts get a wrong beginning.
                    return Replace(node, text.Contains('/') ? text + "Missing" : "NoSuch" + text);
                }
                if (node is JsonObject o && o.Count > 0)
                {
                    var key = o.ElementAt(random.Next(o.Count)).Key;
                    var value = o[key];
                    // A node can have only one parent, so the value must leave its old key before
                    // it goes under the new one.
                    o.Remove(key);
                    o["zz_" + key] = value;
                    return true;
                }
                return false;
            case Damage.HugeNumber or Damage.NonFinite:
                if (node is not JsonValue n || n.GetValueKind() != JsonValueKind.Number) return false;
                // 1e308 fits a double but not a float, -3e38 just fits a float, and the last is
                // beyond an int. 1e39 turns infinite only when it is narrowed to a float. JSON has
                // no literal for NaN or infinity, so those two go in as strings.
                JsonNode big = damage == Damage.HugeNumber
                    ? random.Next(3) switch { 0 => 1e308, 1 => -3e38, _ => 9_999_999_999_999 }
                    : random.Next(3) switch { 0 => 1e39, 1 => "NaN", _ => "-Infinity" };
                return Replace(node, big);
            case Damage.DeepNesting:
                if (node is not JsonObject and not JsonArray) return false;
                // The node still hangs in its tree and could not be given a second parent, so a
                // copy is wrapped.
                JsonNode deep = node.DeepClone();
                int depth = random.Next(2) == 0 ? 20 : 300;
                // An array adds one level and an object two, so 300 turns nest between 300 and 600
                // levels deep.
                for (int i = 0; i < depth; i++) deep = random.Next(2) == 0 ? new JsonArray(deep) : new JsonObject { ["children"] = new JsonArray(deep) };
                return Replace(node, deep);
            case Damage.DropField:
                // Only a member of an object has a name to drop; for an array's element another
                // node is tried.
                if (node.Parent is not JsonObject parent) return false;
                parent.Remove(node.GetPropertyName());
                return true;
        }
        return false;
    }

    /// <summary>
    /// Puts the new value in the node's place, under its property name or at its index. A null is
    /// written as JSON null, and a root gives false because nothing holds it.
    /// </summary>
    static bool Replace(JsonNode node, JsonNode? with)
    {
        switch (node.Parent)
        {
            case JsonObject o:
                o[node.GetPropertyName()] = with;
                return true;
            case JsonArray a:
                a[node.GetElementIndex()] = with;
                return true;
        }
        return false;
    }

    // ---- one case ----

    /// <summary>Files damaged in turn: two level templates and the two scenes.</summary>
    static readonly (string file, int level)[] Targets =
    [
        ("Resources/Levels/Level_3.json", 2),
        ("Resources/Levels/Level_6.json", 5),
        ("Scenes/Game.json", 2),
        ("Scenes/Loading.json", 2),
    ];

    /// <summary>
    /// Damage is private, so the public test method cannot take it as a parameter; its name is
    /// passed and parsed back.
    /// </summary>
    public static IEnumerable<object[]> Cases()
    {
        for (int t = 0; t < Targets.Length; t++)
            foreach (var d in Enum.GetValues<Damage>())
                yield return [t, d.ToString()];
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_gives_an_error_line_or_a_playable_level(int target, string damageName)
    {
        var damage = Enum.Parse<Damage>(damageName);
        var (file, level) = Targets[target];
        var path = Path.Combine(_root, file);
        var original = File.ReadAllText(path);
        // Each case has a seed of its own, such as 2006 for target 2 with DropField, so a failing
        // round can be run again alone.
        var random = new Random(1000 * target + (int)damage);
        for (int round = 0; round < 8; round++)
        {
            // Damage does not pile up: each round starts from the original, while the random
            // sequence goes on and makes the rounds differ.
            var damaged = Mutate(original, damage, random);
            File.WriteAllText(path, damaged);
            var outcome = Play(level);
            Assert.True(outcome.ok, $"{file}, {damage}, round {round}: {outcome.why}");
        }
        File.WriteAllText(path, original);
    }

    (bool ok, string why) Play(int level)
    {
        var errors = new List<string>();
        var exceptions = new List<string>();
        // The game runs on another thread so that the wait below can give up on it after 60
        // seconds.
        var run = Task.Run(() =>
        {
            using var game = TestGame.Open(new GameStart
            {
                Level = level,
                SkipWait = true,
                UntilGame = false,
                Setup = () =>
                {
                    // Content cached from an earlier run would hide the damaged file.
                    Resources.ClearCache();
                    Application.dataPath = _root;
                    TestPlatform.Install();
                    Debug.Sink = (type, line) =>
                    {
                        if (type == LogType.Exception) exceptions.Add(line);
                        else if (type == LogType.Error) errors.Add(line);
                    };
                },
            });
            var host = game.Host;
            // Waits for a level that is loaded and has finished its opening animation; the 30
            // frames after it let later errors show.
            host.RunUntil(() => SceneManager.GetActiveScene().name == "Game" && LevelController.instance is { anim: false } lc && lc.currentLevel != null, 60 * 15);
            host.RunFrames(30);
            var c = LevelController.instance;
            var gm = GameManager.instance;
            // A damaged file may leave no controller or level, so null is tested first. False is
            // no failure yet: an error line can still excuse it.
            return c != null && gm != null && c.currentLevel != null && gm.totalScrew > 0 && gm.screws > 0 && UIManager.InGame;
        });
        bool finished;
        // Wait wraps what the task threw in an AggregateException, so the inner one is reported.
        try { finished = run.Wait(TimeSpan.FromSeconds(60)); }
        catch (AggregateException e) { return (false, "an exception escaped: " + e.InnerException); }
        finally { Debug.Sink = (_, _) => { }; }
        // The order matters: reading run.Result of an unfinished task would block, and a logged
        // exception fails the round even when the level can be played.
        if (!finished) return (false, "the game hung");
        if (exceptions.Count > 0) return (false, "an exception in the game: " + exceptions[0].Split('\n')[0]);
        if (run.Result || errors.Count > 0) return (true, "");
        return (false, "no playable level and no error line");
    }
}
