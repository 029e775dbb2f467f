using System.Net.NetworkInformation;
using System.Reflection;

namespace Boltfall.Engine;

/// <summary>Facts about the running application and its folders.</summary>
public static class Application
{
    static string? _persistentDataPath;
    static NetworkReachability? _reachability;

    /// <summary>The version of the entry program.</summary>
    public static string version { get; set; } =
        (Assembly.GetEntryAssembly()?.GetName().Version is { } v ? $"{v.Major}.{v.Minor}.{v.Build}" : "0.1.0");

    public static string productName { get; set; } = "Boltfall";
    public static string companyName { get; set; } = "Orvane";
    public static string identifier { get; set; } = "com.orvane.boltfall";

    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    /// <summary>True in the developer mode of the app (the game's "inside the editor").</summary>
    public static bool isEditor { get; set; }

    public static bool isPlaying { get; internal set; } = true;
    public static bool isFocused { get; internal set; } = true;

    /// <summary>True while the app is in the background (its window minimised or hidden).</summary>
    public static bool isInBackground { get; internal set; }
    public static bool isBatchMode { get; set; }

    /// <summary>Frames per second the host aims for; -1 means the platform default.</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>
    /// The user's data folder + "Boltfall" (on Linux $XDG_DATA_HOME, by default ~/.local/share), unless set (the app's
    /// --data-dir). A folder at the old place, the configuration folder, is taken over once.
    /// </summary>
    public static string persistentDataPath
    {
        get
        {
            if (_persistentDataPath is null)
            {
                var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
                if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Path.GetTempPath(), "user-data");
                _persistentDataPath = Path.Combine(baseDir, "Boltfall");
                var oldDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
                if (!string.IsNullOrEmpty(oldDir) && DataFolderTakeover.Run(Path.Combine(oldDir, "Boltfall"), _persistentDataPath, out bool failed) is { } moved)
                {
                    if (failed) Debug.LogWarning(moved);
                    else Debug.Log(moved);
                }
            }
            Directory.CreateDirectory(_persistentDataPath);
            return _persistentDataPath;
        }
        set => _persistentDataPath = value;
    }

    static string _dataPath = FindAssets();

    /// <summary>The folder the game's content ships in (the one holding Resources and Scenes). Moving it forgets what
    /// was loaded from the old one.</summary>
    public static string dataPath
    {
        get => _dataPath;
        set
        {
            if (value == _dataPath) return;
            _dataPath = value;
            Resources.ClearCache();
        }
    }

    /// <summary>Reachability of the internet; settable so a run can pretend to be offline.</summary>
    public static NetworkReachability internetReachability
    {
        get => _reachability ?? SystemReachability();
        set => _reachability = value;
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
        if (_reachability is not null || Volatile.Read(ref s_systemReachability) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ => SystemReachability(), null);
    }

    static void OnAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e) =>
        Volatile.Write(ref s_systemReachability, 1 + (int)Reachability(e.IsAvailable));

    static NetworkReachability Reachability(bool available) =>
        available ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    public static void ResetReachability() => _reachability = null;

    /// <summary>Raised when the game asks to quit; the host ends its loop.</summary>
    public static event Action? quitRequested;

    public static bool quitting { get; internal set; }

    /// <summary>
    /// Asked when the player closes the window: false keeps the game running (it asks the player first). Unset, the
    /// window closes.
    /// </summary>
    public static Func<bool>? wantsToQuit;

    /// <summary>The window's title; the host shows it when it changes (null: the host's own).</summary>
    public static string? windowTitle;

    public static void Quit()
    {
        quitting = true;
        quitRequested?.Invoke();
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

    internal static void Reset()
    {
        isFocused = true;
        isInBackground = false;
        quitting = false;
        quitRequested = null;
        wantsToQuit = null;
        windowTitle = null;
        targetFrameRate = -1;
    }
}
