namespace RagdollArena.Platform;

/// <summary>A named value of an analytics event: text or a 64-bit integer.</summary>
public sealed record AnalyticsParameter
{
    public AnalyticsParameter(string name, string value) { Name = name ?? ""; Text = value ?? ""; }
    public AnalyticsParameter(string name, long value) { Name = name ?? ""; Number = value; }

    public string Name { get; }
    public string? Text { get; }
    public long Number { get; }
    public bool IsNumber => Text is null;

    public override string ToString() => IsNumber ? $"{Name}={Number}" : $"{Name}={Text}";
}

/// <summary>One event as logged.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters, DateTime TimeUtc);

public interface IAnalytics
{
    void LogEvent(string name);
    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
