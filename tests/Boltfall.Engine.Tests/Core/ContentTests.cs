/*
 * Checks reading and writing of game content: prefabs, scenes, the assets they name, and plain
 * JSON records. Each test works in a content folder of its own, to which the constructor points
 * Application.dataPath; Dispose puts the old path back and clears the resource cache, as both are
 * shared by the whole process. The usual path is to write JSON into that folder, load it through
 * Resources or SceneManager, and look at the objects or at the lines caught by Debug.Sink.
 * Failures are tested as closely as successes: a bad asset gives null and a single error line that
 * says where it is wrong.
 */
namespace Boltfall.Engine.Tests.Core;

/// <summary>
/// Has a field of each kind the prefab tests store: numbers, text, references to objects and
/// components, a list of references, a vector, a colour, an enum and a nested record.
/// </summary>
public class Holder : MonoBehaviour
{
    public int count;
    public string label = "";
    public Transform? target;
    public Holder? peer;
    public List<Transform> slots = new();
    public Vector3 offset;
    public Color tint = Color.white;
    public Shape shape;
    public Settings settings = new();
    /// <summary>
    /// Private but marked for storing, so prefab files may name it; the NotANumber case does so.
    /// </summary>
    [SerializeField] float hidden = 1f;
    public float Hidden => hidden;
}

public enum Shape { Round, Square }

/// <summary>
/// Its list takes assets named by path. The entries may be null because an asset that cannot be
/// read leaves its place empty.
/// </summary>
public class Catalogue : MonoBehaviour
{
    public List<GameObject?> levels = new();
    public bool awake;
    /// <summary>
    /// Records that Awake ran, which tells a live object from a template that was merely loaded.
    /// </summary>
    protected override void Awake() => awake = true;
}

/// <summary>
/// Not an engine object, so it is stored inside its owner, and each copy of the owner must get an
/// instance of its own.
/// </summary>
[Serializable]
public class Settings
{
    public int level = 1;
    public List<int> order = new();
}

/// <summary>
/// For the JsonUtility test. The true default of vibrationOn makes it visible whether a key absent
/// from the JSON leaves the field alone.
/// </summary>
[Serializable]
public class Record
{
    public int currentLevelId;
    public bool vibrationOn = true;
    public string appVersion = "";
    public List<int> scores = new();
    public Dictionary<Shape, string> names = new();
    public float limit = 1f;
}

public class ContentTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    readonly string _dir = Path.Combine(Path.GetTempPath(), "bf-content-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the path from before the
    /// test changed it.
    /// </summary>
    readonly string _oldData = Application.dataPath;

    public ContentTests()
    {
        // The cache is static, so assets loaded by an earlier test must go before this one loads
        // names of its own.
        Resources.ClearCache();
        Directory.CreateDirectory(Path.Combine(_dir, "Resources"));
        Directory.CreateDirectory(Path.Combine(_dir, "Scenes"));
        Application.dataPath = _dir;
    }

    public void Dispose()
    {
        // The path goes back before the folder is deleted, so it does not point at a folder that
        // is gone.
        Application.dataPath = _oldData;
        Resources.ClearCache();
        Directory.Delete(_dir, true);
        _engine.Dispose();
    }

    void Write(string rel, string json) => File.WriteAllText(Path.Combine(_dir, rel), json);

    /// <summary>
    /// Root has A as child 0 and B as child 1. Root's Holder points to B and to B's Holder, which
    /// points back, so the tree contains a cycle. The label holds a quotation mark that has to be
    /// escaped in JSON.
    /// </summary>
    static GameObject BuildTree()
    {
        var root = new GameObject("Root");
        var a = new GameObject("A") { layer = 3 };
        a.transform.SetParent(root.transform, false);
        a.transform.localPosition = new Vector3(1, 2, 3);
        a.transform.localEulerAngles = new Vector3(0, 90, 0);
        var b = new GameObject("B");
        b.transform.SetParent(root.transform, false);
        var h = root.AddComponent<Holder>();
        var hb = b.AddComponent<Holder>();
        h.count = 7; h.label = "x\"y"; h.target = b.transform; h.peer = hb; h.slots = [a.transform, b.transform];
        h.offset = new Vector3(0.5f, -1, 2); h.tint = new Color(1, 0, 0, 0.5f); h.shape = Shape.Square;
        h.settings = new Settings { level = 4, order = [3, 1, 2] };
        hb.peer = h;
        return root;
    }

    [Fact]
    public void Moving_the_content_folder_forgets_what_was_loaded_from_the_old_one()
    {
        var tree = BuildTree();
        Write("Resources/Thing.json", PrefabWriter.ToJson(tree));
        Assert.Equal(7, Resources.Load<GameObject>("Thing")!.GetComponent<Holder>()!.count);
        var other = Path.Combine(_dir, "other");
        Directory.CreateDirectory(Path.Combine(other, "Resources"));
        // The same tree is written again with a count of 8, so that number alone tells which
        // folder a later load read.
        tree.GetComponent<Holder>()!.count = 8;
        File.WriteAllText(Path.Combine(other, "Resources", "Thing.json"), PrefabWriter.ToJson(tree));

        Application.dataPath = other;
        // The asset has the same name as before. A cache that outlived the change of folder would
        // give 7 here.
        Assert.Equal(8, Resources.Load<GameObject>("Thing")!.GetComponent<Holder>()!.count);
        Application.dataPath = _dir;
        Assert.Equal(7, Resources.Load<GameObject>("Thing")!.GetComponent<Holder>()!.count);
    }

    [Fact]
    public void APrefabWrittenAndReadBackKeepsFieldsAndInnerReferences()
    {
        Write("Resources/Thing.json", PrefabWriter.ToJson(BuildTree()));
        // A fresh engine after the file is written keeps the objects of BuildTree out of the
        // search below.
        using var engine = EngineContext.Fresh();
        Application.dataPath = _dir;
        var template = Resources.Load<GameObject>("Thing")!;
        Assert.NotNull(template);
        // The search includes inactive objects and still finds none, so a loaded template is not
        // part of the live scene.
        Assert.Empty(EngineObject.FindObjectsOfType<Holder>(true));
        var copy = EngineObject.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        Assert.Equal((7, "x\"y", Shape.Square), (h.count, h.label, h.shape));
        Assert.Equal(new Vector3(0.5f, -1, 2), h.offset);
        Assert.Equal(0.5f, h.tint.a);
        Assert.Equal(new[] { 3, 1, 2 }, h.settings.order);
        // References must lead to the copy's own children; one still aimed at the template would
        // fail this identity check.
        Assert.Same(copy.transform.GetChild(1), h.target);
        Assert.Same(copy.transform.GetChild(1).GetComponent<Holder>(), h.peer);
        Assert.Same(h, h.peer!.peer);
        Assert.Equal(new[] { "A", "B" }, h.slots.Select(s => s.name));
        Assert.Same(copy.transform.GetChild(0), h.slots[0]);
        Assert.Equal(3, copy.transform.GetChild(0).gameObject.layer);
        // A rotation goes through angles, a quaternion and text, so a small difference is allowed
        // instead of exact equality.
        Assert.True(Quat.Angle(Quat.Euler(0, 90, 0), copy.transform.GetChild(0).localRotation) < 0.01f);
    }

    [Fact]
    public void InstantiatingTwiceGivesIndependentCopiesWithRemappedReferences()
    {
        var original = BuildTree();
        var c1 = EngineObject.Instantiate(original);
        var c2 = EngineObject.Instantiate(original);
        var h1 = c1.GetComponent<Holder>()!;
        Assert.Same(c1.transform.GetChild(1), h1.target);
        // The nested record must be a second object. Were it shared, the 9 added below would also
        // turn up in the other copy and make its count 4.
        Assert.NotSame(original.GetComponent<Holder>()!.settings, h1.settings);
        h1.settings.order.Add(9);
        Assert.Equal(3, c2.GetComponent<Holder>()!.settings.order.Count);
        Assert.Equal("Root(Clone)", c1.name);
    }

    /// <summary>
    /// Each row breaks the JSON in one place and gives the whole message expected: the file, the
    /// path in the tree where there is one, then the reason. The two large numbers fail
    /// differently: -3e38 fits a float but passes the limit of 1e6, while 1e39 is beyond a float's
    /// range and is read as Infinity.
    /// </summary>
    [Theory]
    [InlineData("{\"kind\":\"prefab\",\"root\":{\"name\":\"L\",\"children\":[{\"name\":\"P\",\"components\":[{\"type\":\"Scerw\"}]}]}}", "Bad.json: L/P: component 'Scerw' is not a known component type")]
    [InlineData("{\"kind\":\"prefab\",\"root\":{\"name\":\"L\",\"components\":[{\"type\":\"Holder\",\"fields\":{\"cuont\":3}}]}}", "Bad.json: L: Holder has no stored field 'cuont'")]
    [InlineData("{\"kind\":\"prefab\",\"root\":{\"name\":\"L\",\"components\":[{\"type\":\"Holder\",\"fields\":{\"target\":{\"ref\":[4]}}}]}}", "Bad.json: L: reference [4] does not point inside this file")]
    [InlineData("{\"kind\":\"prefab\",\"root\":{\"name\":\"L\",\"components\":[{\"type\":\"Holder\",\"fields\":{\"offset\":[1,2]}}]}}", "Bad.json: L: Holder.offset: expected 3 numbers, found 2")]
    [InlineData("{\"kind\":\"prefab\",\"root\":{\"name\":\"L\",\"componets\":[]}}", "Bad.json: L: object has an unknown key 'componets'")]
    [InlineData("{\"kind\":\"prefab\",\"root\":{\"name\":\"L\",\"components\":[{\"type\":\"Holder\",\"feilds\":{}}]}}", "Bad.json: L: component Holder has an unknown key 'feilds'")]
    [InlineData("{\"kind\":\"prefab\",\"root\":{\"name\":\"L\",\"layer\":{}}}", "Bad.json: L: The requested operation requires an element of type 'Number', but the target element has type 'Object'.")]
    [InlineData("{\"kind\":\"prefab\",\"root\":{\"name\":\"L\",\"children\":[7]}}", "Bad.json: L: The requested operation requires an element of type 'Object', but the target element has type 'Number'.")]
    [InlineData("{\"kind\":\"prefab\",\"root\":{\"name\":\"L\",\"transform\":{\"scale\":[1,\"NaN\",1]}}}", "Bad.json: L: transform: NaN is not a finite number")]
    [InlineData("{\"kind\":\"prefab\",\"root\":{\"name\":\"L\",\"components\":[{\"type\":\"Holder\",\"fields\":{\"offset\":[1,-3e38,0]}}]}}", "Bad.json: L: Holder.offset: -3E+38 is out of range (at most 1e6 either way)")]
    [InlineData("{\"kind\":\"prefab\",\"root\":{\"name\":\"L\",\"components\":[{\"type\":\"Holder\",\"fields\":{\"offset\":[1e39,0,0]}}]}}", "Bad.json: L: Holder.offset: Infinity is not a finite number")]
    [InlineData("{\"kind\":\"prefab\",\"root\":[1]}", "Bad.json: a prefab needs a \"root\" object")]
    public void MalformedContentNamesTheFileAndThePlaceInTheTree(string json, string message)
    {
        Write("Resources/Bad.json", json);
        // The strict loader throws, while the ordinary Load further down turns the same fault into
        // null and one logged line with the same text.
        var e = Assert.Throws<AssetFormatException>(() => Resources.LoadTemplateStrict("Bad"));
        Assert.Equal(message, e.Message);
        var lines = new List<string>();
        // Set after the strict load, so the list holds what the ordinary Load logs.
        Debug.Sink = (_, l) => lines.Add(l);
        Assert.Null(Resources.Load<GameObject>("Bad"));
        Assert.Equal(new[] { message }, lines);
    }

    /// <summary>A prefab whose catalogue names the given assets.</summary>
    static string Naming(string name, params string[] assets) =>
        "{\"kind\":\"prefab\",\"root\":{\"name\":\"" + name + "\",\"components\":[{\"type\":\"Catalogue\",\"fields\":{\"levels\":[" +
        string.Join(",", assets.Select(a => "{\"asset\":\"" + a + "\"}")) + "]}}]}}";

    [Fact]
    public void Assets_that_name_themselves_nest_too_deep_or_lead_outside_the_resources_cost_only_themselves_with_one_line()
    {
        Write("Resources/Self.json", Naming("Self", "Self"));
        Write("Resources/Ring0.json", Naming("Ring0", "Ring1"));
        Write("Resources/Ring1.json", Naming("Ring1", "Ring0"));
        // Makes a chain in which each file names the next, up to one past the limit, where the
        // last names nothing. Starting at Chain0 it is too deep. Short enters halfway: were the
        // limit 8, it would lead through Chain4 to Chain9, seven assets with itself.
        for (int i = 0; i <= Resources.MaxNesting; i++) Write($"Resources/Chain{i}.json", Naming($"Chain{i}", $"Chain{i + 1}"));
        Write($"Resources/Chain{Resources.MaxNesting + 1}.json", Naming("End"));
        Write("Resources/Short.json", Naming("Short", $"Chain{Resources.MaxNesting / 2}"));
        // The file exists, beside the Resources folder, so the refusal comes from the path and not
        // from a missing file.
        Write("Outside.json", Naming("Outside"));
        Write("Resources/Escape.json", Naming("Escape", "../Outside"));
        Write("Resources/NotANumber.json", "{\"kind\":\"prefab\",\"root\":{\"name\":\"L\",\"components\":[{\"type\":\"Holder\",\"fields\":{\"hidden\":\"NaN\"}}]}}");
        var errors = new List<string>();
        // Lines of other types are dropped, so the count of one per case concerns errors alone.
        Debug.Sink = (type, line) => { if (type == LogType.Error) errors.Add(line); };

        (string name, string message)[] cases =
        [
            ("Self", "Self.json: it names itself as an asset (Self > Self)"),
            ("Ring0", "Ring0.json: it names itself as an asset (Ring0 > Ring1 > Ring0)"),
            ("Chain0", $"Chain0.json: Chain{Resources.MaxNesting}.json: assets nest more than {Resources.MaxNesting} deep"),
            ("Escape", "Escape.json: ../Outside: the asset name leads outside the resources folder"),
            ("../Outside", "../Outside.json: ../Outside: the asset name leads outside the resources folder"),
            ("NotANumber", "NotANumber.json: L: Holder.hidden: NaN is not a number"),
        ];
        foreach (var (name, message) in cases)
        {
            errors.Clear();
            Assert.Null(Resources.Load<GameObject>(name));
            // One error is expected even where several assets are involved, as in the ring and the
            // chain. The start alone is compared, so a message may say more after it.
            Assert.StartsWith(message, Assert.Single(errors));
        }
        // A chain within the limit loads.
        errors.Clear();
        // Passes through Chain files that took part in the failed load of Chain0, so that failure
        // must not stick to them.
        Assert.NotNull(Resources.Load<GameObject>("Short"));
        Assert.Empty(errors);
    }

    [Fact]
    public void ASceneFileBuildsLiveObjectsWithReferencesAcrossRoots()
    {
        // Shows both forms of reference: "Cam" names an object at the scene's root, and [1,0] is a
        // path of indices, root object 1 (Board) and then its child 0 (Slot).
        Write("Scenes/Small.json", """
        {"kind":"scene","name":"Small","objects":[
          {"name":"Cam","tag":"MainCamera","transform":{"position":[0,0,-10]},"components":[{"type":"Camera","fields":{"fieldOfView":50}}]},
          {"name":"Board","components":[{"type":"Holder","fields":{"target":{"ref":"Cam"},"slots":[{"ref":[1,0]}],"count":2}}],
           "children":[{"name":"Slot","active":false}]}]}
        """);
        SceneManager.LoadScene("Small");
        EngineLoop.Step(1 / 60f);
        var h = EngineObject.FindObjectOfType<Holder>()!;
        Assert.Equal(2, h.count);
        Assert.Equal("Cam", h.target!.name);
        // Slot is inactive in the file, and a reference to it must resolve all the same.
        Assert.False(h.slots[0].gameObject.activeSelf);
        Assert.Equal(50f, Camera.main!.fieldOfView);
    }

    [Fact]
    public void A_scene_goes_on_without_an_asset_that_cannot_be_read_and_instantiates_its_templates()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "Resources", "Levels"));
        // Four cases for the scene's list: Good is whole, Torn breaks off inside a string, Odd is
        // valid JSON with an unknown component, and Gone, named by the scene, has no file.
        Write("Resources/Levels/Good.json", "{\"kind\":\"prefab\",\"root\":{\"name\":\"Good\"}}");
        Write("Resources/Levels/Torn.json", "{\"kind\":\"prefab\",\"root\":{\"name\":\"To");
        Write("Resources/Levels/Odd.json", "{\"kind\":\"prefab\",\"root\":{\"name\":\"Odd\",\"components\":[{\"type\":\"NoSuchThing\"}]}}");
        Write("Resources/Manager.json", "{\"kind\":\"prefab\",\"root\":{\"name\":\"Manager\",\"components\":[{\"type\":\"Catalogue\"}]}}");
        Write("Scenes/Game.json", """
        {"kind":"scene","name":"Game","objects":[
          {"name":"Levels","components":[{"type":"Catalogue","fields":{"levels":[
            {"asset":"Levels/Good"},{"asset":"Levels/Torn"},{"asset":"Levels/Odd"},{"asset":"Levels/Gone"}]}}]}],
         "templates":["Manager"]}
        """);
        var errors = new List<string>();
        Debug.Sink = (type, line) => { if (type == LogType.Error) errors.Add(line); };
        SceneManager.LoadScene("Game");
        EngineLoop.Step(1 / 60f);

        var catalogues = EngineObject.FindObjectsOfType<Catalogue>();
        var levels = catalogues.Single(c => c.gameObject.name == "Levels").levels;
        // Failed assets leave null in their places, so the list keeps its length and the positions
        // in it keep their meaning.
        Assert.Equal(["Good", null, null, null], levels.Select(l => l?.name));
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.Contains("Torn"));
        Assert.Contains(errors, e => e.Contains("Odd") && e.Contains("NoSuchThing"));
        Assert.Contains(errors, e => e.Contains("Levels/Gone"));
        var manager = catalogues.Single(c => c.gameObject.name == "Manager");
        // The scene lists Manager under templates, and a true value here shows that it was
        // instantiated and woken.
        Assert.True(manager.awake);
    }

    [Fact]
    public void SpritesAndFontsAreNamedByTheirFiles()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "Resources", "Sprites"));
        // A real image, written before the prefab that names it is loaded.
        File.WriteAllBytes(Path.Combine(_dir, "Resources", "Sprites", "dot.png"), TinyPng());
        Write("Resources/Labelled.json", "{\"kind\":\"prefab\",\"root\":{\"name\":\"L\",\"components\":[" +
            "{\"type\":\"Image\",\"fields\":{\"sprite\":\"Sprites/dot\"}},{\"type\":\"Text\",\"fields\":{\"font\":\"Default\"}}]}}");
        var template = Resources.Load<GameObject>("Labelled")!;
        // The prefab names the sprite by its path without an extension, and the sprite's own name
        // is the last part of that path.
        Assert.Equal("dot", template.GetComponent<Image>()!.sprite!.name);
        Assert.Same(Font.defaultFont, template.GetComponent<Text>()!.font);
    }

    /// <summary>A 1x1 PNG.</summary>
    static byte[] TinyPng() => Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==");

    [Fact]
    public void PlainRecordsBecomeCompactJsonInDeclarationOrder()
    {
        // The limit is left at its default, which the JSON must still contain, written as 1
        // without a decimal point. The enum key is written by name, as "Square".
        var r = new Record { currentLevelId = 5, vibrationOn = false, appVersion = "1.2", scores = [1, 2], names = { [Shape.Square] = "sq" } };
        var json = JsonUtility.ToJson(r);
        Assert.Equal("{\"currentLevelId\":5,\"vibrationOn\":false,\"appVersion\":\"1.2\",\"scores\":[1,2],\"names\":{\"Square\":\"sq\"},\"limit\":1}", json);
        var back = JsonUtility.FromJson<Record>(json);
        Assert.Equal((5, false, "1.2"), (back.currentLevelId, back.vibrationOn, back.appVersion));
        Assert.Equal("sq", back.names[Shape.Square]);
        // JSON has no number for infinity, so the writer and reader have to agree on some other
        // form; what counts is that the value comes back.
        var infinite = JsonUtility.FromJson<Record>(JsonUtility.ToJson(new Record { limit = float.PositiveInfinity }));
        Assert.Equal(float.PositiveInfinity, infinite.limit);
        // Text that cannot be parsed throws here, where Resources.Load gives null and logs.
        Assert.Throws<ArgumentException>(() => JsonUtility.FromJson<Record>("{not json"));
        // A missing key leaves the default and an unknown key is passed over, whereas an unknown
        // field in a prefab is an error.
        var partial = JsonUtility.FromJson<Record>("{\"currentLevelId\":3,\"unknown\":1}");
        Assert.True(partial.vibrationOn);
    }
}
