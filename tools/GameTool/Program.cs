using System.Globalization;
using System.Reflection;
using Boltfall.Engine.Raylib;

// Developer tool for the game's content:
//   generate [ASSETS]                 write materials, level templates, level pictures, the icon and the game scene
//   play [LEVEL|all] [SEED]           let the bot play levels in the headless host
//   record-stress DIR                 save the player record in DIR over and over until killed (the kill check)
//   shot LEVEL OUT.png [SECONDS] [hold] [play] [zoom] [blocked] [seq] [WxH]
//                                     open a level in the window (540x960, or WxH) and save a screenshot
//                                     after SECONDS, printing the sizes of the screw heads in view;
//                                     "hold" makes a piece see-through, "play" lets the bot play first,
//                                     "zoom" moves the zoom slider to 100 %, "blocked" taps a blocked screw
//                                     in view, "seq" saves a picture every 4 frames for a second (OUT-NN.png)
//   shot --sheet OUT.png              one picture of every level's first frame once it has come in
//   panel OUT.png [WxH]               save a screenshot of a sample panel built with UiKit
//   icon [ASSETS]                     draw the program's icon into Assets/Icon (PNG sizes, .ico, .icns)
var command = args.Length > 0 ? args[0] : "generate";
// The tuning plays many games: its figures own standard output, the game's log goes to standard error, and the
// player record it saves goes to a folder of its own.
var results = Console.Out;
string? tuneData = null;
// "seeds K" anywhere after a tune command plays each attempt at K seeds instead of the default.
int tuneSeeds = Option("seeds") ?? LevelRamp.TuneSeeds;
if (command.StartsWith("tune", StringComparison.Ordinal))
{
    Console.SetOut(Console.Error);
    tuneData = Directory.CreateTempSubdirectory("boltfall-tune").FullName;
    Application.persistentDataPath = tuneData;
}
try
{
    switch (command)
    {
        case "generate":
        {
            var assets = args.Length > 1 ? Path.GetFullPath(args[1]) : FindAssets();
            foreach (var file in ContentWriter.WriteAll(assets)) Console.WriteLine("wrote " + file);
            // The scene names the level pictures it finds; pictures made for the first time need it written again.
            if (LevelIcons.Write(assets, LevelCatalog.All().Select(p => p.Name)).Count > 0)
                foreach (var file in ContentWriter.WriteAll(assets)) Console.WriteLine("wrote " + file);
            foreach (var file in AppIcon.Write(assets)) Console.WriteLine("wrote " + Path.GetRelativePath(assets, file).Replace('\\', '/'));
            Application.dataPath = assets;
            foreach (var plan in LevelCatalog.All())
            {
                var screws = plan.AllScrews.ToList();
                var layers = Enumerable.Range(1, 4).Select(l => screws.Count(s => s.Layer == l));
                int blocked = screws.Count(s => s.Round > 1);
                Console.WriteLine($"{plan.Name}: {plan.Pieces.Count} pieces, {plan.Planks.Count} planks, {screws.Count} screws " +
                                  $"(layers {string.Join("/", layers)}, {blocked} blocked at the start, {screws.Max(s => s.Round)} rounds), " +
                                  $"difficulty {Resources.Load<GameObject>("Levels/" + plan.Name)?.GetComponent<Level>()?.level_difficulty}");
            }
            return 0;
        }
        case "icon":
        {
            var assets = args.Length > 1 ? Path.GetFullPath(args[1]) : FindAssets();
            foreach (var file in AppIcon.Write(assets)) Console.WriteLine("wrote " + Path.GetRelativePath(assets, file).Replace('\\', '/'));
            return 0;
        }
        case "play":
        {
            int seed = args.Length > 2 ? int.Parse(args[2]) : AutoplayRunner.DefaultSeed;
            Debug.logEnabled = false;
            var levels = args.Length > 1 && args[1] != "all" ? [int.Parse(args[1])] : Enumerable.Range(0, AutoplayRunner.LevelCount());
            int failed = 0;
            foreach (int level in levels)
            {
                AutoplayResult r;
                if (args.Contains("trace"))
                {
                    using var game = AutoplayRunner.StartLevel(level, seed);
                    Debug.logEnabled = false;
                    r = new AutoplayBot(game.Host) { Trace = Console.WriteLine }.Play(level, AutoplayRunner.TimeLimit);
                }
                else r = AutoplayRunner.Run(level, seed);
                Debug.logEnabled = false;
                Console.WriteLine(r);
                if (r.result != "win") failed++;
            }
            return failed == 0 ? 0 : 1;
        }
        case "ramp":
        {
            // The catalogue's ramp: level number, grade, model, family, screws, and whether the generator made it.
            var hand = LevelCatalog.HandMade();
            foreach (var (plan, i) in LevelCatalog.All().Select((p, i) => (p, i)))
                Console.WriteLine($"{i + 1,4} {plan.Challenge,-8} {plan.Model,-18} {plan.Family,-15} {plan.AllScrews.Count(),4} {(hand.Contains(plan) ? "hand-made" : "generated")}");
            return 0;
        }
        case "tune-handmade":
        {
            // Measures the hand-made models' grades: tune-handmade FROM TO (indices in their own order).
            Debug.logEnabled = false;
            var all = LevelCatalog.HandMade();
            int from = int.Parse(args[1]), to = Math.Min(int.Parse(args[2]), all.Count - 1);
            for (int i = from; i <= to; i++)
            {
                if (args.Skip(3).Any(a => all.Any(p => p.Model == a)) && !args.Skip(3).Contains(all[i].Model)) continue;
                var m = PlanAutoplay.Measure(all[i], Math.Max(1, i), tuneSeeds);
                results.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"handmade {all[i].Model} {ChallengeGrade.Of(m.Casual, m.Slips)} {m.Casual:0.000} {m.Slips:0.000} {m.Bot:0.000} {m.Rounds} {m.Screws}"));
                results.Flush();
            }
            return 0;
        }
        case "tune":
        {
            // Tunes the generated levels among level numbers FROM to TO:
            // tune FROM TO [at INTENSITY] [from ATTEMPT] [seeds K] [window LOW HIGH] [peaks | regular]
            Debug.logEnabled = false;
            int from = int.Parse(args[1]), to = int.Parse(args[2]);
            foreach (var (n, grade) in LevelCatalog.GeneratedSlots().ToList())
            {
                if (n < from || n > to) continue;
                if (args.Contains("peaks") && grade is not (Level.Challenge.Hard or Level.Challenge.Boss)) continue;
                if (args.Contains("regular") && grade != Level.Challenge.Regular) continue;
                var (attempt, intensity, m, fits) = LevelRamp.Tune(n, grade, plan => PlanAutoplay.Measure(plan, n - 1, tuneSeeds),
                    log: line => { Debug.logEnabled = false; Console.Error.WriteLine(line); },
                    at: args.Length > 4 && args[3] == "at" ? int.Parse(args[4]) : null, firstAttempt: Option("from") ?? (args.Length > 4 && args[3] == "at" ? 7 : 0), window: Window());
                Debug.logEnabled = false;
                results.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"tuned {n} {attempt} {intensity} {grade} {(fits ? "fits" : "best")} {m.Casual:0.000} {m.Slips:0.000} {m.Bot:0.000} {m.Rounds} {m.Screws}"));
                results.Flush();
            }
            return 0;
        }
        case "record-stress":
        {
            Application.persistentDataPath = Path.GetFullPath(args[1]);
            Debug.logEnabled = false;
            Console.WriteLine("saving");
            Console.Out.Flush();
            // Each run goes on from the saved level, since a save never lowers it.
            int last = 0;
            try { last = JsonUtility.FromJson<UserData>(File.ReadAllText(DataManager.FilePath)).currentLevelId; }
            catch (Exception e) when (e is IOException or ArgumentException) { }
            for (int id = last + 1; ; id++) DataManager.SavePlayer(new UserData { currentLevelId = id, appVersion = new string('v', id % 200) });
        }
        case "shot" when args.Length > 2 && args[1] == "--sheet":
            return Sheet(Path.GetFullPath(args[2]));
        case "shot":
        {
            int w = 540, h = 960;
            foreach (var a in args.Skip(3))
                if (a.Contains('x') && WindowHostOptions.TryParseSize(a, out int aw, out int ah)) (w, h) = (aw, ah);
            return Shot(int.Parse(args[1]), args[2], args.Length > 3 && float.TryParse(args[3], CultureInfo.InvariantCulture, out float s) ? s : 5f,
                args.Contains("hold"), args.Contains("play"), args.Contains("zoom"), args.Contains("blocked"), args.Contains("seq"), w, h);
        }
        case "panel":
        {
            int w = 540, h = 960;
            if (args.Length > 2 && !WindowHostOptions.TryParseSize(args[2], out w, out h)) { Console.Error.WriteLine("size WxH expected"); return 2; }
            return SamplePanel.Shoot(args[1], w, h);
        }
        default:
            Console.Error.WriteLine("unknown command " + command);
            return 2;
    }
}
finally
{
    results.Flush();
    if (tuneData is not null) Directory.Delete(tuneData, true);
}

int? Option(string name)
{
    int at = Array.IndexOf(args, name);
    return at > 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : null;
}

(float, float)? Window()
{
    int at = Array.IndexOf(args, "window");
    return at > 0 && at + 2 < args.Length
        ? (float.Parse(args[at + 1], CultureInfo.InvariantCulture), float.Parse(args[at + 2], CultureInfo.InvariantCulture)) : null;
}

static int Shot(int level, string output, float seconds, bool hold, bool play, bool zoom, bool blocked = false, bool sequence = false, int width = 540, int height = 960)
{
    var host = new WindowHost(new WindowHostOptions { Width = width, Height = height, FixedFrameTime = 1f / 60f });
    int frame = 0;
    // Play part of the level without a window, then show it; or open the game scene in the window. One seed, so
    // pictures of the same level compare.
    using var game = play ? AutoplayRunner.StartLevel(level) : InWindow(host, AutoplayRunner.DefaultSeed);
    var headless = play ? game.Host : null;
    if (headless is not null) new AutoplayBot(headless).Play(level, seconds);
    host.OnFrame = () =>
    {
        frame++;
        if (frame == 3 && headless is null)
        {
            UIManager.Live?.StartLevelDirectly(level);
        }
        float wait = headless is null ? seconds : 0.5f;
        if (frame == (int)(wait * 60) && hold) MakeSeeThrough();
        if (frame == (int)(wait * 60) - 30 && zoom && UIManager.Live?.ingamePanel?.zoom is { } slider) slider.value = 1f;
        if (frame == (int)(wait * 60) && blocked) TapBlockedScrew();
        int at = (int)(wait * 60);
        if (!sequence && frame == at + 2)
        {
            host.RequestScreenshot(output);
            PrintHeads();
        }
        // A sequence: a picture every 4 frames for a second, named OUT-00.png, OUT-01.png, ...
        if (sequence && frame >= at && frame <= at + 60 && (frame - at) % 4 == 0)
            host.RequestScreenshot(Path.ChangeExtension(output, null) + "-" + ((frame - at) / 4).ToString("00", CultureInfo.InvariantCulture) + ".png");
        if (frame > at + (sequence ? 62 : 6)) Application.Quit();
    };
    host.Run();
    EngineLoop.Quit();
    Console.WriteLine("wrote " + output);
    return 0;
}

/// <summary>Taps a screw in view whose way out a piece blocks, as a player would by mistake.</summary>
static void TapBlockedScrew()
{
    var level = LevelController.Instance.currentLevel;
    if (level == null) return;
    foreach (var screw in Level.ScrewsOf(level!.transform))
        if (!screw.done && screw.CheckDependenceOnStuff() && InView(screw))
        {
            screw.OnClicked();
            return;
        }
    Console.Error.WriteLine("no blocked screw in view");
}

/// <summary>The pixels across of the heads of the screws a tap can reach in the view: the head's radius projected through the camera.</summary>
static void PrintHeads()
{
    var cam = Camera.main;
    var level = LevelController.Instance.currentLevel;
    if (cam is null || level == null) return;
    var sizes = new List<float>();
    foreach (var screw in Level.ScrewsOf(level!.transform))
    {
        if (screw.done || !InView(screw)) continue;
        var t = screw.transform;
        var centre = t.position + t.up * GameMeshes.HeadHeight * t.lossyScale.Y;
        var a = cam.WorldToScreenPoint(centre);
        var b = cam.WorldToScreenPoint(centre + cam.transform.up * GameMeshes.HeadRadius * t.lossyScale.X);
        sizes.Add(2f * Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)));
    }
    sizes.Sort();
    Console.WriteLine(sizes.Count == 0 ? "no screw head in view" : string.Create(CultureInfo.InvariantCulture,
        $"heads in view: {sizes.Count}, across {sizes[0]:0.0} px smallest, {sizes[sizes.Count / 2]:0.0} median, {sizes[^1]:0.0} largest"));
}

static bool InView(Screw screw)
{
    var cam = Camera.main;
    if (cam is null) return false;
    var p = cam.WorldToScreenPoint(screw.transform.position + screw.transform.up * GameMeshes.HeadHeight * 0.6f * screw.transform.lossyScale.Y);
    return p.Z > 0 && p.X > 0 && p.X < Screen.width && p.Y > 0 && p.Y < Screen.height &&
           LevelController.ScrewAt(cam.ScreenPointToRay(new Vector3(p.X, p.Y, 0)), LevelController.Instance.screwLayer) == screw;
}

static int Sheet(string output)
{
    var host = new WindowHost(new WindowHostOptions { Width = 540, Height = 960 });
    var dir = Directory.CreateTempSubdirectory("boltfall-sheet-");
    var pictures = new List<string>();
    int count = 0, level = -1, settled = 0, frame = 0;
    using var game = InWindow(host);
    host.OnFrame = () =>
    {
        frame++;
        if (frame == 1)
        {
            count = LevelCatalog.All().Count;
            return;
        }
        if (frame < 4) return;
        var lc = LevelController.Instance;
        // The level has come in once its start is over, its pieces at full size and its boxes slid in; its picture
        // is taken at the end of that frame, and the next level starts in the frame after.
        if (!lc.anim && lc.currentLevel != null) settled++;
        if (settled == 45)
        {
            var path = Path.Combine(dir.FullName, $"level_{level + 1:D3}.png");
            host.RequestScreenshot(path);
            pictures.Add(path);
        }
        if (level < 0 || settled > 45)
        {
            level++;
            settled = 0;
            if (level >= count) { Application.Quit(); return; }
            UIManager.Live?.StartLevelDirectly(level);
        }
    };
    host.Run();
    EngineLoop.Quit();
    ContactSheet.Write(pictures, output, columns: 10, cellWidth: 180);
    dir.Delete(recursive: true);
    Console.WriteLine($"wrote {output} ({pictures.Count} levels)");
    return 0;
}

/// <summary>Opens the game scene in the window straight away, as the process is: no start-up scene, nothing reset.</summary>
static OpenGame InWindow(WindowHost host, int? seed = null) =>
    GameStart.Open(new GameStart { Scene = "Game", Seed = seed, ResetEngine = false, UntilGame = false, Host = _ => host });

static void MakeSeeThrough()
{
    var lc = LevelController.Instance;
    var cam = Camera.main!.transform.position;
    // The biggest piece shows best what lies behind it.
    var piece = lc.currentLevel?.GetComponentsInChildren<Stuff>()
        .OrderByDescending(p => p.GetComponent<MeshRenderer>()!.bounds.size.LengthSquared()).FirstOrDefault();
    if (piece is null) return;
    lc.currentObject = piece.gameObject;
    typeof(LevelController).GetMethod("MakeObjectTransparent", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(lc, [true]);
    var m = piece.GetComponent<MeshRenderer>()!.sharedMaterials[0]!;
    Console.WriteLine($"see-through: {piece.name} alpha {m.color.a} queue {m.renderQueue}");
}

static string FindAssets()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        var candidate = Path.Combine(dir.FullName, "Assets");
        if (File.Exists(Path.Combine(candidate, "Boltfall.Game.csproj"))) return candidate;
    }
    throw new DirectoryNotFoundException("no Assets folder with Boltfall.Game.csproj above " + Directory.GetCurrentDirectory());
}
