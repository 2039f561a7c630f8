namespace Barrage.Platform;

/// <summary>Where the analytics client's records go.</summary>
public interface IAnalyticsSink
{
    void Write(AnalyticsRecord record);
}
