using Boltfall.Platform.Ads;
using Boltfall.Platform.Analytics;
using Boltfall.Platform.Attribution;
using Boltfall.Platform.Haptics;
using Boltfall.Platform.MainLoop;
using Boltfall.Platform.RemoteConfig;
using Boltfall.Platform.SecondAnalytics;
using Boltfall.Platform.Settings;

namespace Boltfall.Platform;

/// <summary>
/// The outside services the game talks to. Each one, unless set, is the desktop implementation, made on first
/// use over the persistent data folder and the settings read from it (see <see cref="Settings"/>).
/// Tests set test doubles (<see cref="TestPlatform"/>). Callbacks run on the main loop through <see cref="Loop"/>,
/// which is pumped once per frame by the engine loop.
/// </summary>
public static class PlatformServices
{
    static readonly MainLoopSystem System = new(new MainLoopQueue());
    static string? dataFolder;
    static PlatformSettings? settings;
    static IAnalyticsClient? analytics;
    static IRemoteConfigClient? remoteConfig;
    static IAdNetwork? ads;
    static IAttributionSdk? attribution;
    static ISecondAnalyticsSdk? secondAnalytics;
    static IHapticPlugin? haptics;

    static PlatformServices() => EngineLoop.AddSystem(System);

    /// <summary>Work delivered on the main loop.</summary>
    public static MainLoopQueue Loop => System.Queue;

    /// <summary>Folder of settings.json and of the services' files; the persistent data folder unless set.</summary>
    public static string DataFolder
    {
        get => dataFolder ??= Application.persistentDataPath;
        set => dataFolder = value;
    }

    /// <summary>The settings; on first use settings.json is created if missing, then read with the
    /// environment and the process's command line.</summary>
    public static PlatformSettings Settings
    {
        get
        {
            if (settings is null)
            {
                if (!SettingsFile.CreateIfMissing(DataFolder)) SettingsFile.MakePrivate(DataFolder);
                settings = PlatformSettings.Load(DataFolder, Environment.GetCommandLineArgs().Skip(1));
                foreach (var p in settings.Problems) Debug.LogWarning("settings: " + p);
            }
            return settings;
        }
        set => settings = value;
    }

    public static IAnalyticsClient Analytics
    {
        get => analytics ??= Sized(new DesktopAnalyticsClient(Settings, DataFolder, Loop), c => c.File);
        set => analytics = value;
    }

    public static IRemoteConfigClient RemoteConfig
    {
        get => remoteConfig ??= new DesktopRemoteConfigClient(Settings, DataFolder, Loop);
        set => remoteConfig = value;
    }

    public static IAdNetwork Ads
    {
        get => ads ??= new DesktopAdNetwork(Settings, Loop)
        {
            // Headless runs have no one to close an ad, so there ads close by themselves.
            PresenterFactory = () => Application.isBatchMode ? null : AdOverlay.Create(),
        };
        set => ads = value;
    }

    public static IAttributionSdk Attribution
    {
        get => attribution ??= Sized(new DesktopAttributionSdk(DataFolder), a => a.File);
        set => attribution = value;
    }

    public static ISecondAnalyticsSdk SecondAnalytics
    {
        get => secondAnalytics ??= new DesktopSecondAnalyticsSdk(DataFolder);
        set => secondAnalytics = value;
    }

    public static IHapticPlugin Haptics
    {
        get => haptics ??= new DesktopHapticPlugin();
        set => haptics = value;
    }

    /// <summary>Gives the service's JSON-lines file the size limit of the settings.</summary>
    static T Sized<T>(T service, Func<T, Files.JsonLinesFile> file)
    {
        file(service).MaxBytes = (long)Settings.GetDouble(SettingsKeys.FilesMaxBytes, SettingsKeys.DefaultFileMaxBytes, 0, 1L << 40);
        return service;
    }

    /// <summary>Forgets every service, the settings and the data folder, and empties the loop.</summary>
    public static void Reset()
    {
        dataFolder = null;
        settings = null;
        ResetServices();
    }

    /// <summary>
    /// Forgets the services but keeps the settings and the data folder: the next game made on a fresh engine gets
    /// fresh services (an ad network seeded anew), as a new process would.
    /// </summary>
    public static void ResetServices()
    {
        analytics = null;
        remoteConfig = null;
        ads = null;
        attribution = null;
        secondAnalytics = null;
        haptics = null;
        Loop.Clear();
        EngineLoop.AddSystem(System);
    }
}
