using System.Net.NetworkInformation;
using System.Reflection;

namespace Boltfall.Engine;

/// <summary>Facts about the running application and its folders.</summary>
public static class Application
{
    static ApplicationState S => EngineContext.Current.App;

    /// <summary>The version of the entry program.</summary>
    public static string version { get => S.version; set => S.version = value; }

    public static string productName { get => S.productName; set => S.productName = value; }
    public static string companyName { get => S.companyName; set => S.companyName = value; }
    public static string identifier { get => S.identifier; set => S.identifier = value; }

    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    /// <summary>True in the developer mode of the app (the game's "inside the editor").</summary>
    public static bool isEditor { get => S.isEditor; set => S.isEditor = value; }

    public static bool isPlaying { get => S.isPlaying; internal set => S.isPlaying = value; }
    public static bool isFocused { get => S.isFocused; internal set => S.isFocused = value; }

    /// <summary>True while the app is in the background (its window minimised or hidden).</summary>
    public static bool isInBackground { get => S.isInBackground; internal set => S.isInBackground = value; }
    public static bool isBatchMode { get => S.isBatchMode; set => S.isBatchMode = value; }

    /// <summary>Frames per second the host aims for; -1 means the platform default.</summary>
    public static int targetFrameRate { get => S.targetFrameRate; set => S.targetFrameRate = value; }

    /// <summary>
    /// The user's data folder + "Boltfall" (on Linux $XDG_DATA_HOME, by default ~/.local/share), unless set (the app's
    /// --data-dir). A folder at the old place, the configuration folder, is taken over once.
    /// </summary>
    public static string persistentDataPath
    {
        get
        {
            if (S._persistentDataPath is null)
            {
                var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
                if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Path.GetTempPath(), "user-data");
                S._persistentDataPath = Path.Combine(baseDir, "Boltfall");
                var oldDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
                if (!string.IsNullOrEmpty(oldDir) && DataFolderTakeover.Run(Path.Combine(oldDir, "Boltfall"), S._persistentDataPath, out bool failed) is { } moved)
                {
                    if (failed) Debug.LogWarning(moved);
                    else Debug.Log(moved);
                }
            }
            Directory.CreateDirectory(S._persistentDataPath);
            return S._persistentDataPath;
        }
        set => S._persistentDataPath = value;
    }

    /// <summary>The folder the game's content ships in (the one holding Resources and Scenes). Moving it forgets what
    /// was loaded from the old one.</summary>
    public static string dataPath
    {
        get => S._dataPath;
        set
        {
            if (value == S._dataPath) return;
            S._dataPath = value;
            Resources.ClearCache();
        }
    }

    /// <summary>Reachability of the internet; settable so a run can pretend to be offline.</summary>
    public static NetworkReachability internetReachability
    {
        get => S._reachability ?? SystemReachability();
        set => S._reachability = value;
    }

    // The system's answer, asked once and then kept up to date by its change notice (asking walks the network
    // interfaces); 0 while unknown. Where no notice can be had, the system is asked every time.
    static int s_systemReachability;
    static bool s_noNotice;

    static readonly object s_reachabilityGate = new();

    static NetworkReachability SystemReachability()
    {
        int known = Volatile.Read(ref s_systemReachability);
        if (known != 0) return (NetworkReachability)(known - 1);
        lock (s_reachabilityGate)
        {
            known = Volatile.Read(ref s_systemReachability);
            if (known != 0) return (NetworkReachability)(known - 1);
            if (!s_noNotice)
            {
                try { NetworkChange.NetworkAvailabilityChanged += OnAvailabilityChanged; }
                catch (Exception e) when (e is PlatformNotSupportedException or NetworkInformationException or System.Net.Sockets.SocketException)
                {
                    s_noNotice = true;
                }
            }
            var now = Reachability(NetworkInterface.GetIsNetworkAvailable());
            if (!s_noNotice) Interlocked.CompareExchange(ref s_systemReachability, 1 + (int)now, 0);
            return now;
        }
    }

    /// <summary>
    /// Asks the system for its network state on a worker thread, so that the first read (tens of milliseconds:
    /// the change notice is set up and the interfaces are walked) finds the answer waiting.
    /// </summary>
    public static void AskReachabilityAhead()
    {
        if (S._reachability is not null || Volatile.Read(ref s_systemReachability) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ => SystemReachability(), null);
    }

    static void OnAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e) =>
        Volatile.Write(ref s_systemReachability, 1 + (int)Reachability(e.IsAvailable));

    static NetworkReachability Reachability(bool available) =>
        available ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    public static void ResetReachability() => S._reachability = null;

    /// <summary>Raised when the game asks to quit; the host ends its loop.</summary>
    public static event Action? quitRequested
    {
        add => S.quitRequested += value;
        remove => S.quitRequested -= value;
    }

    public static bool quitting { get => S.quitting; internal set => S.quitting = value; }

    /// <summary>
    /// Asked when the player closes the window: false keeps the game running (it asks the player first). Unset, the
    /// window closes.
    /// </summary>
    public static Func<bool>? wantsToQuit { get => S.wantsToQuit; set => S.wantsToQuit = value; }

    /// <summary>The window's title; the host shows it when it changes (null: the host's own).</summary>
    public static string? windowTitle { get => S.windowTitle; set => S.windowTitle = value; }

    public static void Quit()
    {
        quitting = true;
        S.quitRequested?.Invoke();
    }

    static string FindAssets()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "Assets");
                if (Directory.Exists(Path.Combine(candidate, "Resources"))) return candidate;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "Assets");
    }

    internal static string FindAssetsFolder() => FindAssets();
}

/// <summary>The application facts and folders of one context.</summary>
internal sealed class ApplicationState
{
    static readonly string s_version =
        Assembly.GetEntryAssembly()?.GetName().Version is { } v ? $"{v.Major}.{v.Minor}.{v.Build}" : "0.1.0";
    static readonly string s_assets = Application.FindAssetsFolder();

    internal string? _persistentDataPath;
    internal NetworkReachability? _reachability;
    internal string version = s_version;
    internal string productName = "Boltfall", companyName = "Orvane", identifier = "com.orvane.boltfall";
    internal bool isEditor, isPlaying = true, isFocused = true, isInBackground, isBatchMode, quitting;
    internal int targetFrameRate = -1;
    internal string _dataPath = s_assets;
    internal Action? quitRequested;
    internal Func<bool>? wantsToQuit;
    internal string? windowTitle;

    // What the host set for the whole run; the rest starts as in a new process.
    internal void CarryFrom(ApplicationState old)
    {
        _persistentDataPath = old._persistentDataPath;
        _reachability = old._reachability;
        version = old.version;
        productName = old.productName;
        companyName = old.companyName;
        identifier = old.identifier;
        isEditor = old.isEditor;
        isBatchMode = old.isBatchMode;
        _dataPath = old._dataPath;
    }
}
