using System.Globalization;
using System.Text.Json;

namespace Yarnwork.Game;

/// <summary>When a report was made: seconds of a run clock, or an ISO 8601 time the host supplies.</summary>
public readonly record struct AnalyticsTimestamp
{
    private AnalyticsTimestamp(double? seconds, string? iso)
    {
        Seconds = seconds;
        Iso = iso;
    }

    public double? Seconds { get; }
    public string? Iso { get; }

    public static AnalyticsTimestamp FromSeconds(double seconds) => new(seconds, null);

    public static AnalyticsTimestamp FromIso(string iso) => new(null, iso);

    internal void WriteTo(Utf8JsonWriter json)
    {
        if (Iso is not null) json.WriteStringValue(Iso);
        else json.WriteNumberValue(Math.Round(Seconds ?? 0d, 4));
    }

    public override string ToString() => Iso ?? (Seconds ?? 0d).ToString("0.####", CultureInfo.InvariantCulture);
}

/// <summary>The clock that stamps reports. The host supplies it (wall time on the desktop); game code never reads wall time.</summary>
public delegate AnalyticsTimestamp AnalyticsClock();
