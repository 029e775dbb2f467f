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
    /// <summary>The services of one engine context and the loop that delivers their callbacks; the loop runs in the
    /// context's engine loop from the first use of the services in it. A reset of the engine hands them on, loop and
    /// all (the loop is emptied), as it always kept them.</summary>
    sealed class Services
    {
        internal readonly MainLoopSystem System = new(new MainLoopQueue());
        internal IAnalyticsClient? analytics;
        internal IRemoteConfigClient? remoteConfig;
        internal IAdNetwork? ads;
        internal IAttributionSdk? attribution;
        internal ISecondAnalyticsSdk? secondAnalytics;
        internal IHapticPlugin? haptics;

        public Services() => EngineLoop.AddSystem(System);
    }

    /// <summary>The data folder and the settings: the run's, so a reset of the engine keeps them.</summary>
    sealed class Host
    {
        internal string? dataFolder;
        internal PlatformSettings? settings;
    }

    static readonly ContextLocal<Services> s_services = new(keptOnReset: true);
    static readonly ContextLocal<Host> s_host = new(keptOnReset: true);

    static Services S => s_services.Value;

    // Any use of the services, their folder or settings starts the context's loop, as the first use always has.
    static Host H
    {
        get
        {
            _ = s_services.Value;
            return s_host.Value;
        }
    }

    /// <summary>Work delivered on the main loop.</summary>
    public static MainLoopQueue Loop => S.System.Queue;

    /// <summary>Folder of settings.json and of the services' files; the persistent data folder unless set.</summary>
    public static string DataFolder
    {
        get => H.dataFolder ??= Application.persistentDataPath;
        set => H.dataFolder = value;
    }

    /// <summary>The settings; on first use settings.json is created if missing, then read with the
    /// environment and the process's command line.</summary>
    public static PlatformSettings Settings
    {
        get
        {
            var host = H;
            if (host.settings is null)
            {
                if (!SettingsFile.CreateIfMissing(DataFolder)) SettingsFile.MakePrivate(DataFolder);
                host.settings = PlatformSettings.Load(DataFolder, Environment.GetCommandLineArgs().Skip(1));
                foreach (var p in host.settings.Problems) Debug.LogWarning("settings: " + p);
            }
            return host.settings;
        }
        set => H.settings = value;
    }

    public static IAnalyticsClient Analytics
    {
        get => S.analytics ??= Sized(new DesktopAnalyticsClient(Settings, DataFolder, Loop), c => c.File);
        set => S.analytics = value;
    }

    public static IRemoteConfigClient RemoteConfig
    {
        get => S.remoteConfig ??= new DesktopRemoteConfigClient(Settings, DataFolder, Loop);
        set => S.remoteConfig = value;
    }

    public static IAdNetwork Ads
    {
        get => S.ads ??= new DesktopAdNetwork(Settings, Loop)
        {
            // Headless runs have no one to close an ad, so there ads close by themselves.
            PresenterFactory = () => Application.isBatchMode ? null : AdOverlay.Create(),
        };
        set => S.ads = value;
    }

    public static IAttributionSdk Attribution
    {
        get => S.attribution ??= Sized(new DesktopAttributionSdk(DataFolder), a => a.File);
        set => S.attribution = value;
    }

    public static ISecondAnalyticsSdk SecondAnalytics
    {
        get => S.secondAnalytics ??= new DesktopSecondAnalyticsSdk(DataFolder);
        set => S.secondAnalytics = value;
    }

    public static IHapticPlugin Haptics
    {
        get => S.haptics ??= new DesktopHapticPlugin();
        set => S.haptics = value;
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
        s_host.Set(null);
        ResetServices();
    }

    /// <summary>
    /// Forgets the services but keeps the settings and the data folder: the next game made on a fresh engine gets
    /// fresh services (an ad network seeded anew), as a new process would.
    /// </summary>
    public static void ResetServices()
    {
        var s = S;
        s.analytics = null;
        s.remoteConfig = null;
        s.ads = null;
        s.attribution = null;
        s.secondAnalytics = null;
        s.haptics = null;
        s.System.Queue.Clear();
    }
}
