namespace Boltfall.Platform.Analytics;

/// <summary>The analytics client of the mobile backend.</summary>
public interface IAnalyticsClient
{
    /// <summary>Name of the standard screen-view event.</summary>
    public const string EventScreenView = "screen_view";
    /// <summary>Name of the standard screen-name parameter of <see cref="EventScreenView"/>.</summary>
    public const string ParameterScreenName = "screen_name";

    /// <summary>Checks (and where it can, repairs) the back end's dependencies; the answer is
    /// delivered on the main loop.</summary>
    void CheckAndFixDependenciesAsync(Action<DependencyStatus> onDone);

    void LogEvent(string name);
    void LogEvent(string name, string parameterName, string parameterValue);
    void LogEvent(string name, string parameterName, long parameterValue);
    void LogEvent(string name, string parameterName, double parameterValue);
    void LogEvent(string name, params AnalyticsParameter[] parameters);
    void SetUserProperty(string name, string value);
}
