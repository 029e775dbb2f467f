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
        Application.dataPath = assetsDir;
        try
        {
            EngineLoop.Reset();
            Resources.ClearCache();
            GameMeshes.Register();

            var materials = Path.Combine(assetsDir, "Resources", "Materials");
            Directory.CreateDirectory(materials);
            foreach (var (name, json) in ContentPalette.MaterialFiles())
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

            written.Add(Write(assetsDir, Path.Combine(assetsDir, "Resources", "GameConfig.json"), GameConfigJson(LevelCatalog.All().Count)));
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
            var rater = new GameObject("Rating").AddComponent<PriorityManager>();
            rater.StuffLayer = 1 << LevelFactory.PieceLayer;
            foreach (var plan in plans)
            {
                var root = LevelFactory.Build(plan, holder.transform);
                // The rating has no value for levels with few colours per layer; those keep 0.
                float rating = Rate(root);
                root.GetComponent<Level>()!.level_difficulty = float.IsFinite(rating) ? rating : 0f;
                written.Add(Write(assetsDir, Path.Combine(levels, plan.Name + ".json"), PrefabWriter.ToJson(root)));
            }
            Resources.ClearCache();

            var templates = plans.Select(s => Resources.Load<GameObject>("Levels/" + s.Name)
                ?? throw new InvalidOperationException("level template " + s.Name + " could not be read back")).ToList();
            var sceneHolder = new GameObject("Scene");
            sceneHolder.SetActive(false);
            var roots = GameSceneBuilder.Build(sceneHolder.transform, templates);
            var scenes = Path.Combine(assetsDir, "Scenes");
            Directory.CreateDirectory(scenes);
            written.Add(Write(assetsDir, Path.Combine(scenes, "Game.json"), PrefabWriter.SceneToJson("Game", roots)));
            var startHolder = new GameObject("Start-up");
            startHolder.SetActive(false);
            written.Add(Write(assetsDir, Path.Combine(scenes, LoadingManager.SceneName + ".json"),
                PrefabWriter.SceneToJson(LoadingManager.SceneName, LoadingSceneBuilder.Build(startHolder.transform), LoadingSceneBuilder.ServiceTemplates)));
            if (UpdateDefaultLevelOrder(assetsDir, plans.Count) is { } config) written.Add(config);
        }
        finally
        {
            EngineLoop.Reset();
            Resources.ClearCache();
            Application.dataPath = previousDataPath;
        }
        return written;
    }

    /// <summary>The level's difficulty rating, measured on a live copy whose pieces the rays can meet.</summary>
    static float Rate(GameObject template)
    {
        var live = EngineObject.Instantiate(template);
        live.transform.position = Vector3.Zero;
        Physics.SyncTransforms();
        var level = live.GetComponent<Level>()!;
        level.CalculateLevelDifficulty();
        float rating = level.level_difficulty;
        EngineObject.DestroyImmediate(live);
        return MathF.Round(rating, 3);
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
