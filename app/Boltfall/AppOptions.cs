using System.Globalization;
using Boltfall.Engine.Raylib;

namespace Boltfall.App;

/// <summary>The command line of the app.</summary>
public sealed class AppOptions
{
    public string Command { get; private set; } = "run";
    public bool Help { get; private set; }
    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    public bool Dev { get; private set; }
    public bool Demo { get; private set; }
    public bool ColorBlind { get; private set; }
    public int? Level { get; private set; }
    public string? Out { get; private set; }
    /// <summary>screenshot: the panel to open before the picture.</summary>
    public string? Panel { get; private set; }
    public bool Bot { get; private set; }
    /// <summary>--bot: the level index the bot loses once on purpose.</summary>
    public int? BotLose { get; private set; }
    public string? Shots { get; private set; }
    public bool Json { get; private set; }
    public bool All { get; private set; }
    /// <summary>Window: print frame-time figures when the window closes.</summary>
    public bool Stats { get; private set; }
    /// <summary>editor: side of a new cube block.</summary>
    public int? NewSize { get; private set; }
    /// <summary>Settings given as --set key=value; the services read them.</summary>
    public List<KeyValuePair<string, string>> Settings { get; } = new();

    public const string Usage = """
        Boltfall, a 3D screw puzzle.

        usage: boltfall [command] [options]

        commands:
          (none)                      open the game in a window
          screenshot --out FILE       run in the window and write frame N (default 60) as a PNG
          screenshot --panel NAME --out FILE
                                      open a panel (home, select, settings, pause, ingame, done, lose,
                                      revive, loading), let it settle N frames (default 40), write the PNG
          autoplay --level N | --all  let the bot play levels without a window; one line per level
          editor [--level N | --new SIZE] [--out FILE]
                                      build a level by mouse and keyboard and save it (window 1280x800)

        options:
          --help                      show this text
          --headless                  run the game loop without a window (with --frames)
          --frames N                  stop after N frames
          --data-dir DIR              keep the save file and logs in DIR
          --seed N                    seed the shared random generator
          --window WxH                window size in pixels (default 540x960)
          --dev                       developer mode: rewards granted at once, extra logs
          --level N                   open level index N directly, without the loading bar
          --demo                      open the engine's demo scene instead of the game
          --colorblind                show a symbol of its colour on every screw and box
          --bot                       in the window: the bot plays level after level and presses the panels' buttons
          --shots DIR                 with --bot: save a picture of every panel the bot meets in DIR
          --bot-lose N                --bot, and the bot loses level index N once on purpose (gives up, tries again)
          --json                      autoplay: one JSON object per line
          --stats                     in the window: print frame-time figures (mean, p50, p99, max, fps) when it closes
          --new SIZE                  editor: start from a new SIZE x SIZE x SIZE block of cubes (default 3)
          --out FILE                  screenshot: the PNG; editor: the level file to save
          --set KEY=VALUE             override a setting of settings.json (repeatable)
        """;

    /// <summary>Parses arguments; throws <see cref="ArgumentException"/> with a message for the user.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        int i = 0;
        bool windowGiven = false;
        if (args.Count > 0 && !args[0].StartsWith('-'))
        {
            o.Command = args[0] switch
            {
                "screenshot" or "autoplay" or "editor" => args[0],
                _ => throw new ArgumentException($"unknown command '{args[0]}' (try --help)"),
            };
            i = 1;
        }
        string Value(string flag)
        {
            if (i + 1 >= args.Count) throw new ArgumentException($"{flag} needs a value");
            return args[++i];
        }
        int Int(string flag, int min)
        {
            var v = Value(flag);
            if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min)
                throw new ArgumentException($"{flag} expects a whole number of at least {min}, got '{v}'");
            return n;
        }
        for (; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h": o.Help = true; break;
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = Int("--frames", 1); break;
                case "--data-dir": o.DataDir = Path.GetFullPath(Value("--data-dir")); break;
                case "--seed": o.Seed = Int("--seed", int.MinValue); break;
                case "--dev": o.Dev = true; break;
                case "--demo": o.Demo = true; break;
                case "--colorblind": o.ColorBlind = true; break;
                case "--bot": o.Bot = true; break;
                case "--bot-lose": o.BotLose = Int("--bot-lose", 0); o.Bot = true; break;
                case "--shots": o.Shots = Path.GetFullPath(Value("--shots")); break;
                case "--level": o.Level = Int("--level", 0); break;
                case "--out": o.Out = Path.GetFullPath(Value("--out")); break;
                case "--panel":
                {
                    var v = Value("--panel");
                    if (!PanelShot.Panels.Contains(v))
                        throw new ArgumentException($"--panel expects one of {string.Join(", ", PanelShot.Panels)}, got '{v}'");
                    o.Panel = v;
                    break;
                }
                case "--json": o.Json = true; break;
                case "--all": o.All = true; break;
                case "--stats": o.Stats = true; break;
                case "--new": o.NewSize = Int("--new", 1); break;
                case "--set":
                {
                    var v = Value("--set");
                    int eq = v.IndexOf('=');
                    if (eq <= 0) throw new ArgumentException($"--set expects KEY=VALUE, got '{v}'");
                    o.Settings.Add(new(v[..eq], v[(eq + 1)..]));
                    break;
                }
                case "--window":
                {
                    var v = Value("--window");
                    if (!WindowHostOptions.TryParseSize(v, out var w, out var h) || w < 64 || h < 64)
                        throw new ArgumentException($"--window expects WIDTHxHEIGHT (at least 64x64), got '{v}'");
                    o.Width = w; o.Height = h;
                    windowGiven = true;
                    break;
                }
                default: throw new ArgumentException($"unknown option '{args[i]}' (try --help)");
            }
        }
        if (o.Command == "screenshot" && o.Out is null && !o.Help) throw new ArgumentException("screenshot needs --out FILE");
        if (o.Panel is not null && o.Command != "screenshot") throw new ArgumentException("--panel goes with the screenshot command");
        if (o.Command == "editor" && o.Level is not null && o.NewSize is not null) throw new ArgumentException("editor takes --level N or --new SIZE, not both");
        if (o.Command == "editor" && !windowGiven) { o.Width = 1280; o.Height = 800; }
        if (o.Command == "autoplay" && o.Level is null && !o.All && !o.Help) throw new ArgumentException("autoplay needs --level N or --all");
        return o;
    }
}
