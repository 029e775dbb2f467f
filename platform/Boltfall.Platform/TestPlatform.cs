using Boltfall.Platform.Ads;
using Boltfall.Platform.Analytics;
using Boltfall.Platform.Attribution;
using Boltfall.Platform.Haptics;
using Boltfall.Platform.RemoteConfig;
using Boltfall.Platform.SecondAnalytics;
using Boltfall.Platform.Settings;

namespace Boltfall.Platform;

/// <summary>A set of test doubles, installed in <see cref="PlatformServices"/> by <see cref="Install"/>.</summary>
public sealed class TestPlatform
{
    public TestAnalyticsClient Analytics { get; } = new();
    public TestRemoteConfigClient RemoteConfig { get; } = new();
    public TestAdNetwork Ads { get; } = new();
    public TestAttributionSdk Attribution { get; } = new();
    public TestSecondAnalyticsSdk SecondAnalytics { get; } = new();
    public TestHapticPlugin Haptics { get; } = new();
    public PlatformSettings Settings { get; } = new();

    /// <summary>The data folder of the last install in the engine context; the next install removes it.</summary>
    sealed class Installed
    {
        internal string? folder;
    }

    static readonly ContextLocal<Installed> s_installed = new(keptOnReset: true);

    /// <summary>Resets the services and installs fresh doubles.</summary>
    public static TestPlatform Install()
    {
        var t = new TestPlatform();
        PlatformServices.Reset();
        // Each install gets an empty data folder, so no test sees another's player record or logs; the one before
        // belonged to a game that is over.
        var installed = s_installed.Value;
        if (installed.folder is not null)
        {
            try { Directory.Delete(installed.folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        PlatformServices.DataFolder = installed.folder = Directory.CreateTempSubdirectory("boltfall-tests-").FullName;
        Application.persistentDataPath = PlatformServices.DataFolder;
        PlatformServices.Settings = t.Settings;
        PlatformServices.Analytics = t.Analytics;
        PlatformServices.RemoteConfig = t.RemoteConfig;
        PlatformServices.Ads = t.Ads;
        PlatformServices.Attribution = t.Attribution;
        PlatformServices.SecondAnalytics = t.SecondAnalytics;
        PlatformServices.Haptics = t.Haptics;
        return t;
    }
}
