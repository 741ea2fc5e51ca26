/*
 * Implements the analytics port for tests by storing each sent event in order, stamped with the
 * supplied clock's time.
 */
using Vellorun.Engine.Ports;

namespace Vellorun.TestSupport;

public sealed record AnalyticsEvent(DateTime Utc, string Name, IReadOnlyList<KeyValuePair<string, string>> Parameters);

/// <summary>Keeps every event, for tests.</summary>
public sealed class RecordingAnalyticsSdk(IUtcClock clock) : IAnalyticsSdk
{
    private readonly List<AnalyticsEvent> events = [];

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void SendEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        // The spread copies the parameters, so a caller that reuses its list cannot change an
        // event already recorded.
        events.Add(new AnalyticsEvent(clock.UtcNow, name, [.. parameters]));
    }
}
