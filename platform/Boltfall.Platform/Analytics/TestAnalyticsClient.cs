/*
 * Keeps events and user properties in lists for a test to inspect. Each LogEvent overload stores
 * the same record type, so tests need not care which one was called. A dependency check is either
 * answered inside the call or parked until CompleteCheck releases it.
 */
namespace Boltfall.Platform.Analytics;

/// <summary>Analytics client for tests: records every call; the dependency check answers at once with
/// <see cref="Status"/>, or waits for <see cref="CompleteCheck"/> when <see cref="HoldCheck"/> is set.</summary>
public sealed class TestAnalyticsClient : IAnalyticsClient
{
    /// <summary>
    /// Callbacks of held checks, in the order they were asked.
    /// </summary>
    readonly List<Action<DependencyStatus>> waiting = new();

    public DependencyStatus Status { get; set; } = DependencyStatus.Available;
    public bool HoldCheck { get; set; }
    public int CheckCount { get; private set; }
    public List<LoggedAnalyticsEvent> Events { get; } = new();
    /// <summary>
    /// A list of pairs, not a dictionary, so setting a name twice keeps both values in order.
    /// </summary>
    public List<KeyValuePair<string, string>> UserProperties { get; } = new();

    /// <summary>
    /// Evaluated anew on each enumeration, so it also shows events logged after it was fetched.
    /// </summary>
    public IEnumerable<string> EventNames => Events.Select(e => e.Name);

    public void CheckAndFixDependenciesAsync(Action<DependencyStatus> onDone)
    {
        CheckCount++;
        // Here the callback runs before the method returns, with the Status of that moment.
        if (HoldCheck) waiting.Add(onDone);
        else onDone(Status);
    }

    /// <summary>Answers every held dependency check with <paramref name="status"/>.</summary>
    public void CompleteCheck(DependencyStatus status)
    {
        // Copied and cleared before calling, since a callback may start another check: with
        // HoldCheck still set it joins the emptied list and waits for the next CompleteCheck,
        // instead of breaking this loop.
        var list = waiting.ToList();
        waiting.Clear();
        foreach (var a in list) a(status);
    }

    public void LogEvent(string name) => Events.Add(new LoggedAnalyticsEvent(name, Array.Empty<AnalyticsParameter>()));
    public void LogEvent(string name, string parameterName, string parameterValue) =>
        Events.Add(new LoggedAnalyticsEvent(name, new[] { new AnalyticsParameter(parameterName, parameterValue) }));
    public void LogEvent(string name, string parameterName, long parameterValue) =>
        Events.Add(new LoggedAnalyticsEvent(name, new[] { new AnalyticsParameter(parameterName, parameterValue) }));
    public void LogEvent(string name, string parameterName, double parameterValue) =>
        Events.Add(new LoggedAnalyticsEvent(name, new[] { new AnalyticsParameter(parameterName, parameterValue) }));
    /// <summary>
    /// The array is kept as passed, not copied.
    /// </summary>
    public void LogEvent(string name, params AnalyticsParameter[] parameters) =>
        Events.Add(new LoggedAnalyticsEvent(name, parameters));
    public void SetUserProperty(string name, string value) => UserProperties.Add(new(name, value));
}
