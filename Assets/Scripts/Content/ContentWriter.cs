/// <summary>
/// Writes the game's generated content into an Assets folder: the materials, the tutorial's pictures, the level
/// templates and the game scene. Everything is built from code, so the files can be made again at any time.
/// </summary>
public static class ContentWriter
{
    /// <summary>Writes every file and returns their paths relative to <paramref name="assetsDir"/>.</summary>
    public static IReadOnlyList<string> WriteAll(string assetsDir)
    {
        var written = new List<string>();
        var previousDataPath = Application.dataPath;
        var previousScreen = (Screen.width, Screen.height);
        Application.dataPath = assetsDir;
        // The interface is laid out for the reference window, whatever window ran before.
        (Screen.width, Screen.height) = (540, 960);
        try
        {
            EngineLoop.Reset();
            Resources.ClearCache();
            GameMeshes.Register();

            var materials = Path.Combine(assetsDir, "Resources", "Materials");
            Directory.CreateDirectory(materials);
            foreach (var (name, json) in MaterialFiles.All())
                written.Add(Write(assetsDir, Path.Combine(materials, name + ".json"), json));
            var sprites = Path.Combine(assetsDir, "Resources", TutorialSprites.Folder);
            Directory.CreateDirectory(sprites);
            foreach (var (name, width, height, rgba) in TutorialSprites.All())
            {
                var file = Path.Combine(sprites, name + ".png");
                File.WriteAllBytes(file, PngFile.Encode(width, height, rgba));
                written.Add(RelativePath(assetsDir, file));
            }
            Resources.ClearCache();


            var audio = Path.Combine(assetsDir, "Resources", "Audio");
            Directory.CreateDirectory(audio);
            foreach (var (name, samples) in SoundSynth.All())
            {
                var file = Path.Combine(audio, name + ".wav");
                File.WriteAllBytes(file, WavFile.Encode(samples, SoundSynth.SampleRate));
                written.Add(Path.GetRelativePath(assetsDir, file).Replace('\\', '/'));
            }

            var holder = new GameObject("Content");
            holder.SetActive(false);
            var levels = Path.Combine(assetsDir, "Resources", "Levels");
            Directory.CreateDirectory(levels);
            var plans = LevelCatalog.All();
            written.AddRange(MoveEditorLevels(assetsDir, plans.Count));
            var rater = new GameObject("Rating").AddComponent<PriorityManager>();
            rater.StuffLayer = 1 << LevelFactory.PieceLayer;
            foreach (var plan in plans)
            {
                var root = LevelFactory.Build(plan, holder.transform);
                var file = Path.Combine(levels, plan.Name + ".json");
                Write(assetsDir, file, LevelSaver.ToJson(root));
                // Rated as the file reads back (its numbers are rounded); no value for levels with few colours per
                // layer, and those keep 0.
                var saved = Resources.LoadTemplateFile(file);
                float rating = LevelCheck.Rate(saved);
                EngineObject.DestroyImmediate(saved);
                root.GetComponent<Level>()!.level_difficulty = float.IsFinite(rating) ? rating : 0f;
                written.Add(Write(assetsDir, file, LevelSaver.ToJson(root)));
            }
            Resources.ClearCache();

            written.AddRange(WriteCatalogue(assetsDir));
            written.AddRange(EditorContent.WriteAll(assetsDir, (path, text) => Write(assetsDir, path, text)));
            var startHolder = new GameObject("Start-up");
            startHolder.SetActive(false);
            written.Add(Write(assetsDir, Path.Combine(assetsDir, "Scenes", LoadingManager.SceneName + ".json"),
                PrefabWriter.SceneToJson(LoadingManager.SceneName, LoadingSceneBuilder.Build(startHolder.transform), LoadingSceneBuilder.ServiceTemplates)));
        }
        finally
        {
            EngineLoop.Reset();
            Resources.ClearCache();
            Application.dataPath = previousDataPath;
            (Screen.width, Screen.height) = previousScreen;
        }
        return written;
    }

    /// <summary>
    /// Writes the level catalogue: the game scene lists, and the remote default "level_order" numbers, every level
    /// of the Levels folder, Level_1 onward without a gap (the generator's levels first, then the editor's).
    /// </summary>
    public static IReadOnlyList<string> WriteCatalogue(string assetsDir)
    {
        var written = new List<string>();
        var previousDataPath = Application.dataPath;
        Application.dataPath = assetsDir;
        var sceneHolder = new GameObject("Scene");
        sceneHolder.SetActive(false);
        try
        {
            Resources.ClearCache();
            int count = LevelFiles.CatalogueCount(assetsDir);
            written.Add(Write(assetsDir, Path.Combine(assetsDir, "Resources", "GameConfig.json"), GameConfigJson(count)));
            Resources.ClearCache();
            var templates = Enumerable.Range(1, count).Select(n => Resources.Load<GameObject>("Levels/" + LevelFiles.LevelPrefix + n).OrNull()
                ?? throw new InvalidOperationException("level template " + LevelFiles.LevelPrefix + n + " could not be read back")).ToList();
            var roots = GameSceneBuilder.Build(sceneHolder.transform, templates);
            var scenes = Path.Combine(assetsDir, "Scenes");
            Directory.CreateDirectory(scenes);
            written.Add(Write(assetsDir, Path.Combine(scenes, "Game.json"), PrefabWriter.SceneToJson("Game", roots)));
            if (UpdateDefaultLevelOrder(assetsDir, count) is { } config) written.Add(config);
        }
        finally
        {
            EngineObject.DestroyImmediate(sceneHolder);
            Resources.ClearCache();
            Application.dataPath = previousDataPath;
        }
        return written;
    }

    /// <summary>
    /// Levels changed in the editor (their root carries <see cref="LevelSaver.EditorTag"/>) whose numbers the generator's
    /// levels now take move to the end of the catalogue, so no level is overwritten.
    /// </summary>
    static IEnumerable<string> MoveEditorLevels(string assetsDir, int planCount)
    {
        var moved = new List<string>();
        for (int n = 1; n <= planCount; n++)
        {
            var path = LevelFiles.LevelPath(assetsDir, n);
            if (!File.Exists(path) || !File.ReadAllText(path).Contains("\"tag\": \"" + LevelSaver.EditorTag + "\"", StringComparison.Ordinal)) continue;
            int to = Math.Max(planCount, LevelFiles.CatalogueCount(assetsDir)) + 1;
            while (File.Exists(LevelFiles.LevelPath(assetsDir, to))) to++;
            var text = File.ReadAllText(path).Replace("\"" + LevelFiles.LevelPrefix + n + "\"", "\"" + LevelFiles.LevelPrefix + to + "\"");
            moved.Add(Write(assetsDir, LevelFiles.LevelPath(assetsDir, to), text));
            Debug.LogWarning($"level {n} was made in the editor; it moves to level {to}");
        }
        return moved;
    }

    /// <summary>The game's own values of the three remote settings, used when no remote configuration runs.</summary>
    static string GameConfigJson(int levelCount) => $$"""
        {
          "kind": "asset",
          "type": "GameConfig",
          "fields": {
            "inter_interval": 30,
            "level_shown_ads": 3,
            "level_order": "{{DefaultLevelOrder(levelCount)}}"
          }
        }

        """;

    /// <summary>The remote configuration's default "level_order" lists every shipped level once, in order.</summary>
    public static string DefaultLevelOrder(int levelCount) => string.Join(",", Enumerable.Range(1, levelCount));

    static string? UpdateDefaultLevelOrder(string assetsDir, int levelCount)
    {
        var path = Path.Combine(assetsDir, "Resources", "RemoteConfigData.json");
        if (!File.Exists(path)) return null;
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path));
        var entries = root?["fields"]?["RemoteConfigList"]?.AsArray();
        var entry = entries?.FirstOrDefault(e => (string?)e?["key"] == "level_order");
        if (entry is null) return null;
        entry["defaultValue"] = DefaultLevelOrder(levelCount);
        var text = root!.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }) + "\n";
        return Write(assetsDir, path, text);
    }

    static string Write(string assetsDir, string path, string text)
    {
        File.WriteAllText(path, text);
        return RelativePath(assetsDir, path);
    }

    static string RelativePath(string assetsDir, string path) => Path.GetRelativePath(assetsDir, path).Replace('\\', '/');
}
