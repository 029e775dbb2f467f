namespace Boltfall.Platform.Analytics;

/// <summary>One event as <see cref="TestAnalyticsClient"/> received it.</summary>
public sealed record LoggedAnalyticsEvent(string Name, AnalyticsParameter[] Parameters);
