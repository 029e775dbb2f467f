/*
 * Turns the program's arguments into an AppOptions object or an exit code. Read builds a fresh
 * AppCommandLine, whose constructor ties options, validators and subcommands together, and lets
 * System.CommandLine parse the arguments against it. A line with errors, or one asking for help or
 * the version, ends there with an exit code; otherwise Fill copies the parsed values into the
 * options and Read returns null. The factories at the end build options whose parsers report bad
 * text as parse errors, so Fill runs only on values that passed them. Nothing here starts a
 * command: the caller looks at Command and the other properties.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Boltfall.Engine.Raylib;

namespace Boltfall.App;

/// <summary>The command line of the app, as read by <see cref="Read"/>.</summary>
public sealed class AppOptions
{
    /// <summary>
    /// The subcommand's name as typed, or "run" when the line names none.
    /// </summary>
    public string Command { get; private set; } = "run";
    public bool Headless { get; private set; }
    /// <summary>
    /// Null when --frames was not given; the defaults quoted in the help texts are not filled in
    /// here. For soak it is set, as its own --frames is required.
    /// </summary>
    public int? Frames { get; private set; }
    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>
    /// These sizes hold unless --window is given or the command is editor, which gets 1280x800 from
    /// Fill.
    /// </summary>
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;

    /// <summary>True when --window set the size (then the kept window size is not used).</summary>
    public bool WindowGiven { get; private set; }
    public bool Dev { get; private set; }
    public bool Demo { get; private set; }
    public bool ColorBlind { get; private set; }
    /// <summary>
    /// Counted from 0 and below the catalogue size when set; null means no --level, which is
    /// different from level 0.
    /// </summary>
    public int? Level { get; private set; }
    public string? Out { get; private set; }
    /// <summary>screenshot: the panel to open before the picture.</summary>
    public string? Panel { get; private set; }
    public bool Bot { get; private set; }
    /// <summary>--bot: the level index the bot loses once on purpose.</summary>
    public int? BotLose { get; private set; }
    public string? Shots { get; private set; }
    public int? Every { get; private set; }
    public bool Json { get; private set; }
    public bool All { get; private set; }
    /// <summary>editor: the level file to open.</summary>
    public string? EditorFile { get; private set; }

    /// <summary>editor: side of a new cube block.</summary>
    public int? NewSize { get; private set; }
    /// <summary>check: seeds tried per level.</summary>
    public int? Seeds { get; private set; }
    /// <summary>check --level: processes the level's games run in.</summary>
    public int? Jobs { get; private set; }
    /// <summary>check --level: play only the games k, k + n, k + 2n, ... and print one line per game (a check's own child).</summary>
    public (int k, int n)? Part { get; private set; }
    /// <summary>replay: the recorded game to play back.</summary>
    public string? ReplayFile { get; private set; }
    /// <summary>The file the played game is recorded to.</summary>
    public string? Record { get; private set; }
    /// <summary>Window: print frame-time figures when it closes.</summary>
    public bool Stats { get; private set; }
    /// <summary>autoplay --levels: the level indices to play, in this order.</summary>
    public List<int>? Levels { get; private set; }
    /// <summary>Settings given as --set key=value; the services read them.</summary>
    public List<KeyValuePair<string, string>> Settings { get; } = new();

    /// <summary>Exit code of a command line that was refused.</summary>
    public const int UsageError = 2;

    /// <summary>Reads <paramref name="args"/>. Returns null with <paramref name="options"/> set when the program
    /// goes on; otherwise the exit code, after the help (0) or the reasons for refusing the line (2) were written.
    /// <paramref name="catalogueSize"/> counts the levels a --level may name; by default those the game plays from the Levels folder.</summary>
    public static int? Read(IReadOnlyList<string> args, TextWriter output, TextWriter error, out AppOptions options,
        Func<int>? catalogueSize = null)
    {
        // The count is passed as a function, so the level files are counted only when a --level or
        // --levels number has to be checked.
        var line = new AppCommandLine(catalogueSize ?? (() => LevelFiles.PlayableCount(Application.dataPath)));
        // Without a response-file replacer an argument starting with @ stays plain text instead of
        // being expanded from a file.
        var result = line.Root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Assigned before the first return, so a refused line or a help request leaves the caller
        // with the defaults, never with half-filled options.
        options = new AppOptions();
        if (result.Errors.Count > 0)
        {
            // Reports all the errors at once, then points to the help of the command that was
            // parsed, such as "boltfall check --help".
            foreach (var e in result.Errors) error.WriteLine($"boltfall: {e.Message}");
            error.WriteLine($"see '{CommandPath(result.CommandResult)} --help'");
            return UsageError;
        }
        // Each command gets its own do-nothing action in the constructor, so a different action
        // here belongs to an option such as --help or --version. Invoking it writes to the given
        // writers and yields the exit code.
        if (result.Action != result.CommandResult.Command.Action)
            return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
        // Must come after the error check: Fill slices the settings and uses the replay file
        // without testing them again.
        line.Fill(options, result);
        return null;
    }

    /// <summary>
    /// Walks from the parsed command up to the root, putting each name in front: check gives
    /// "check", then "boltfall check".
    /// </summary>
    static string CommandPath(CommandResult command)
    {
        var names = new List<string>();
        for (SymbolResult? r = command; r is CommandResult c; r = c.Parent) names.Insert(0, c.Command.Name);
        return string.Join(' ', names);
    }

    /// <summary>The commands and their options; built for each reading, as the level check asks the catalogue.</summary>
    sealed class AppCommandLine
    {
        // Named here rather than after the running executable, so help reads the same under dotnet, a test host or a link.
        public readonly Command Root = new("boltfall", "Boltfall, a 3D screw puzzle. Without a command it opens the game in a window.")
        {
            new HelpOption(),
            new VersionOption(),
        };

        // Everywhere.
        readonly Option<string?> dataDir = FullPath("--data-dir", "DIR", "keep the save file and logs in DIR");
        readonly Option<int?> seed = Whole("--seed", "N", "seed the shared random generator", null);
        /// <summary>
        /// Stays null when not given, so that Fill can tell a chosen size from a default and pick
        /// the editor's own size.
        /// </summary>
        readonly Option<(int W, int H)?> window = new("--window")
        {
            HelpName = "WxH",
            Description = "window size in pixels (default 540x960; editor 1280x800)",
            CustomParser = ParseWindow,
        };
        readonly Option<bool> dev = new("--dev") { Description = "developer mode: rewards granted at once, extra logs" };
        readonly Option<bool> colorBlind = new("--colorblind") { Description = "show a symbol of its colour on every screw and box" };
        readonly Option<string[]> set = new("--set")
        {
            HelpName = "KEY=VALUE",
            Description = "override a setting of settings.json (repeatable)",
            Arity = ArgumentArity.ZeroOrMore,
            AllowMultipleArgumentsPerToken = false,
        };
        readonly Option<string?> record = FullPath("--record", "FILE", "record the game (seed, settings, input) to FILE");

        // Where they mean something.
        readonly Option<bool> headless = new("--headless") { Description = "run the game loop without a window (with --frames)" };
        readonly Option<int?> frames = Whole("--frames", "N", "stop after N frames", 1);
        readonly Option<int?> level;
        readonly Option<bool> demo = new("--demo") { Description = "open the engine's demo scene instead of the game" };
        readonly Option<bool> bot = new("--bot") { Description = "the bot plays level after level and presses the panels' buttons" };
        readonly Option<string?> shots = FullPath("--shots", "DIR", "with --bot: save a picture of every panel the bot meets in DIR");
        readonly Option<int?> every = Whole("--every", "K", "with --bot --shots: also save a picture every K frames (a sequence to look through)", 1);
        /// <summary>
        /// Giving this option is enough to turn the bot on; Fill sets Bot from it, even for level
        /// index 0.
        /// </summary>
        readonly Option<int?> botLose = Whole("--bot-lose", "N", "--bot, and the bot loses level index N once on purpose (gives up, tries again)", 0);
        readonly Option<bool> stats = new("--stats") { Description = "print frame-time figures when the window closes" };
        readonly Option<string?> shotOut = FullPath("--out", "FILE", "the PNG to write");
        readonly Option<string?> panel = new("--panel")
        {
            HelpName = "NAME",
            Description = "open a panel first and let it settle N frames (--frames, default 40): " + string.Join(", ", PanelShot.Panels),
            CustomParser = r =>
            {
                // The help text, this test and the error message all use PanelShot.Panels, so a
                // panel added there is accepted and listed without a change here.
                string name = r.Tokens[0].Value;
                if (PanelShot.Panels.Contains(name)) return name;
                r.AddError($"--panel expects one of {string.Join(", ", PanelShot.Panels)}, got '{name}'");
                return null;
            },
        };
        readonly Option<List<int>?> levels;
        readonly Option<bool> all = new("--all") { Description = "every level of the catalogue" };
        readonly Option<bool> json = new("--json") { Description = "one JSON object per line" };
        readonly Option<int?> newSize = Whole("--new", "SIZE", "start from a new SIZE x SIZE x SIZE block of cubes (default 3)", 1);
        readonly Option<string?> editorOut = FullPath("--out", "FILE", "the level file to save (default: the level's own file)");
        readonly Option<int?> seeds = Whole("--seeds", "K", "seeds each player tries per level (default 50, or BOLTFALL_CHECK_SEEDS)", 1);
        readonly Option<int?> jobs = Whole("--jobs", "J", "processes one level's games run in, or levels checked at a time with --all (default: one per processor)", 1);
        readonly Option<(int, int)?> part = new("--part")
        {
            HelpName = "K/N",
            Description = "play only games K, K+N, K+2N, ... of the level and print one line per game",
            Hidden = true,
            CustomParser = r =>
            {
                var text = r.Tokens[0].Value.Split('/');
                // Digits only, with K below N: "2/5" gives (2, 5) for games 2, 7, 12 and so on,
                // "0/1" covers every game, and "5/5" or "-1/5" is refused. N must be above 0
                // because it is the step between games.
                if (text.Length == 2 && int.TryParse(text[0], NumberStyles.None, CultureInfo.InvariantCulture, out int k) &&
                    int.TryParse(text[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 && k < n) return (k, n);
                r.AddError($"--part expects K/N with 0 <= K < N, got '{r.Tokens[0].Value}'");
                return null;
            },
        };
        /// <summary>
        /// A separate object from the other --frames because Required belongs to the option itself;
        /// marking the shared one would make it compulsory for the game window, screenshot and
        /// editor too. The two --out options are split for the same reason.
        /// </summary>
        readonly Option<int?> soakFrames = Whole("--frames", "N", "frames to run", 1);
        readonly Argument<string> replayFile = new("FILE") { Description = "the recorded game" };
        readonly Argument<string?> editorFile = new("FILE") { Description = "a level file to open (saved back to it)", Arity = ArgumentArity.ZeroOrOne };

        readonly Command screenshot = new("screenshot", "run in the window and write frame N (--frames, default 60) as a PNG");
        readonly Command autoplay = new("autoplay", "let the bot play levels without a window; one line per level");
        readonly Command editor = new("editor", "build a level by mouse and keyboard and save it (window 1280x800)");
        readonly Command check = new("check", "check levels (layers of three, whether they come apart, the bot at K seeds); one line per level");
        readonly Command replay = new("replay", "play a recorded game back and report its result");
        readonly Command soak = new("soak", "random input through the whole game loop, the game's rules checked every frame");

        /// <summary>
        /// Options come first, then their place in the commands, then the rules between them. An
        /// option has to be added to a command here to be accepted by it, and copied in Fill to
        /// reach the caller.
        /// </summary>
        public AppCommandLine(Func<int> catalogueSize)
        {
            // Created here and not at its declaration because its check needs the constructor's
            // parameter. The minimum of 0 is tested first, so the catalogue check never sees a
            // negative number.
            level = Whole("--level", "N", "level index N (from 0)", 0, n => OutsideCatalogue(n, catalogueSize()));
            levels = new("--levels")
            {
                HelpName = "A,B,..",
                Description = "these level indices, in this order (repeats allowed)",
                CustomParser = r =>
                {
                    string text = r.Tokens[0].Value;
                    var list = new List<int>();
                    foreach (var part in text.Split(','))
                    {
                        // No sign, space or empty entry passes: "0,3,3" gives 0, 3, 3, while
                        // "1,,2" and "1, 2" refuse the whole list. As a minus sign fails here,
                        // only the upper bound is left to check.
                        if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                        {
                            r.AddError($"--levels expects level indices separated by commas, got '{text}'");
                            return null;
                        }
                        if (OutsideCatalogue(n, catalogueSize()) is string problem)
                        {
                            r.AddError(problem);
                            return null;
                        }
                        list.Add(n);
                    }
                    return list;
                },
            };
            shotOut.Required = true;
            soakFrames.Required = true;
            // Runs only when --seeds is absent, so the option wins over the environment variable.
            // A variable that is unset, zero, signed or not a number falls back to
            // LevelChecker.DefaultSeeds.
            seeds.DefaultValueFactory = _ => int.TryParse(Environment.GetEnvironmentVariable("BOLTFALL_CHECK_SEEDS"), NumberStyles.None,
                CultureInfo.InvariantCulture, out int n) && n > 0 ? n : LevelChecker.DefaultSeeds;
            // The "=" must exist and not come first, so "=5" and "key" are refused but "key="
            // passes with an empty value. Fill relies on this when it cuts the pair.
            set.Validators.Add(r =>
            {
                foreach (var t in r.Tokens)
                    if (t.Value.IndexOf('=') <= 0) r.AddError($"--set expects KEY=VALUE, got '{t.Value}'");
            });

            // Recursive makes these valid after a subcommand as well, so "boltfall check --seed 5"
            // is accepted though the option is added to the root alone.
            foreach (var o in new Option[] { dataDir, seed, window, dev, colorBlind, set, record })
            {
                o.Recursive = true;
                Root.Add(o);
            }
            AddAll(Root, headless, frames, level, demo, bot, shots, every, botLose, stats);
            // The same option object may go to several commands. One command is chosen per line,
            // so Fill can read the value through the one field whichever command took it.
            AddAll(screenshot, shotOut, panel, frames, level, demo, bot, stats);
            AddAll(autoplay, level, levels, all, json);
            AddAll(editor, level, newSize, editorOut, headless, frames);
            editor.Add(editorFile);
            AddAll(check, level, all, json, seeds, jobs, part);
            replay.Add(replayFile);
            AddAll(replay, headless, json);
            AddAll(soak, soakFrames, json);

            // These rules span several options, so they sit on the command, where all the results
            // can be seen, and not in a single option's parser.
            autoplay.Validators.Add(r => OneOf(r, "autoplay", levels));
            check.Validators.Add(r => OneOf(r, "check", null));
            // --record is recursive and therefore parsed for every command, so those that must not
            // have it refuse it explicitly.
            foreach (var c in new[] { screenshot, editor, replay })
                c.Validators.Add(r =>
                {
                    if (r.GetResult(record) is not null) r.AddError($"--record does not go with {r.Command.Name}");
                });
            editor.Validators.Add(r =>
            {
                // At most one source may be named, and none is fine: "editor --new 4" counts 1,
                // "editor --level 2 --new 4" counts 2 and is refused.
                int given = (r.GetResult(level) is null ? 0 : 1) + (r.GetResult(newSize) is null ? 0 : 1) + (r.GetValue(editorFile) is null ? 0 : 1);
                if (given > 1) r.AddError("editor takes one of FILE, --level N and --new SIZE");
            });
            foreach (var c in new[] { screenshot, autoplay, editor, check, replay, soak }) Root.Add(c);
            // The actions do nothing, but they are needed: a command that has subcommands and no
            // action is refused by the parser when no subcommand follows, which would stop a plain
            // "boltfall". Read also compares against them to recognise help and version.
            foreach (var c in new Command[] { Root, screenshot, autoplay, editor, check, replay, soak }) c.SetAction(_ => 0);
        }

        /// <summary>Exactly one of --level, --all and (where given) --levels.</summary>
        void OneOf(CommandResult r, string name, Option? list)
        {
            // Counts which options were given, not their values, so --level 0 counts as one. With
            // "--level 2 --all" the sum is 2 and the line is refused. A null list leaves --levels
            // out of both the count and the message.
            int given = (r.GetResult(level) is null ? 0 : 1) + (r.GetResult(all) is null ? 0 : 1)
                + (list is null || r.GetResult(list) is null ? 0 : 1);
            string choices = list is null ? "--level N or --all" : "--level N, --levels A,B,.. or --all";
            if (given == 0) r.AddError($"{name} needs {choices}");
            if (given > 1) r.AddError($"{name} takes one of {choices}");
        }

        static void AddAll(Command c, params Option[] options)
        {
            foreach (var o in options) c.Add(o);
        }

        /// <summary>
        /// Expects a result without errors. An option the chosen command does not accept reads as
        /// its type's default, such as null or false, so most values are copied without asking
        /// which command runs. Commands are tested where two options share a name or a value should
        /// belong to one command only.
        /// </summary>
        public void Fill(AppOptions o, ParseResult r)
        {
            var command = r.CommandResult.Command;
            o.Command = command == Root ? "run" : command.Name;
            o.DataDir = r.GetValue(dataDir);
            o.Seed = r.GetValue(seed);
            o.Dev = r.GetValue(dev);
            o.ColorBlind = r.GetValue(colorBlind);
            o.Record = r.GetValue(record);
            foreach (var pair in r.GetValue(set) ?? [])
            {
                // Cuts at the first "=", so "a=b=c" becomes key "a" with value "b=c". Pairs keep
                // their order and repeated keys are all kept; which one counts is up to the reader
                // of Settings.
                int eq = pair.IndexOf('=');
                o.Settings.Add(new(pair[..eq], pair[(eq + 1)..]));
            }
            // The pattern matches only when a size was given. The editor's default leaves
            // WindowGiven false, since the user did not ask for that size.
            if (r.GetValue(window) is var (w, h)) (o.Width, o.Height, o.WindowGiven) = (w, h, true);
            else if (command == editor) (o.Width, o.Height) = (1280, 800);

            o.Headless = r.GetValue(headless);
            // Two option objects carry the name --frames; soak has to be read from its own, as the
            // shared one is never set there.
            o.Frames = command == soak ? r.GetValue(soakFrames) : r.GetValue(frames);
            o.Level = r.GetValue(level);
            o.Demo = r.GetValue(demo);
            o.Bot = r.GetValue(bot) || r.GetValue(botLose) is not null;
            o.BotLose = r.GetValue(botLose);
            o.Shots = r.GetValue(shots);
            o.Every = r.GetValue(every);
            o.Stats = r.GetValue(stats);
            o.Out = command == editor ? r.GetValue(editorOut) : r.GetValue(shotOut);
            o.Panel = r.GetValue(panel);
            o.All = r.GetValue(all);
            // Asks whether --levels was given instead of trusting the value, because the library
            // can supply an empty list for an absent list option. Levels therefore stays null when
            // there is no list.
            o.Levels = command == autoplay && r.GetResult(levels) is not null ? r.GetValue(levels) : null;
            o.Json = r.GetValue(json);
            o.NewSize = r.GetValue(newSize);
            o.Seeds = command == check ? r.GetValue(seeds) : null;
            o.Jobs = command == check ? r.GetValue(jobs) : null;
            o.Part = command == check ? r.GetValue(part) : null;
            // Both files are made absolute here, against the directory the program was started in,
            // as the path options already are by their parser. The replay file cannot be null
            // because its argument is required.
            if (command == replay) o.ReplayFile = Path.GetFullPath(r.GetValue(replayFile)!);
            if (command == editor && r.GetValue(editorFile) is { } open) o.EditorFile = Path.GetFullPath(open);
        }
    }

    /// <summary>A whole-number option of at least <paramref name="min"/> (any when null); <paramref name="check"/>
    /// may refuse a number with a message.</summary>
    static Option<int?> Whole(string name, string helpName, string description, int? min, Func<int, string?>? check = null) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // With no minimum, "n < min" compares with null and is false, so --seed takes -3 while
            // --every, with a minimum of 1, refuses it. Text that is not a number and numbers too
            // large for an int fail in TryParse and get the same message.
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min)
            {
                r.AddError(min is int m ? $"{name} expects a whole number of at least {m}, got '{text}'" : $"{name} expects a whole number, got '{text}'");
                return null;
            }
            // The extra check sees only numbers that parsed and reached the minimum; the text it
            // returns becomes the parse error, and null means accepted.
            if (check?.Invoke(n) is string problem)
            {
                r.AddError(problem);
                return null;
            }
            return n;
        },
    };

    /// <summary>
    /// Returns null when the level exists, else the reason. Only the upper end is tested, so
    /// callers must keep negatives out. With 12 levels, 11 passes and 12 is told "0 to 11"; the
    /// empty catalogue has its own message, as the range would otherwise read "0 to -1".
    /// </summary>
    static string? OutsideCatalogue(int level, int count) =>
        level < count ? null
        : count == 0 ? $"--level {level}: the catalogue holds no levels"
        : $"--level {level} is outside the catalogue, which holds levels 0 to {count - 1}";

    /// <summary>
    /// The path is resolved while the line is parsed, so a later change of the current directory
    /// does not move it. Whether the file or folder exists is not checked.
    /// </summary>
    static Option<string?> FullPath(string name, string helpName, string description) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = r => Path.GetFullPath(r.Tokens[0].Value),
    };

    static (int W, int H)? ParseWindow(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // Both sides must reach 64: "64x64" passes, while "63x800" gets the same error as text
        // that is no size at all.
        if (WindowHostOptions.TryParseSize(text, out int w, out int h) && w >= 64 && h >= 64) return (w, h);
        r.AddError($"--window expects WIDTHxHEIGHT (at least 64x64), got '{text}'");
        return null;
    }
}
