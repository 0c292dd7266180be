namespace VK.Platform.Analytics;

/// <summary>What the SDK's dependency check found.</summary>
public enum AnalyticsDependencyStatus
{
    Available = 0,
    UnavailableMissing = 1,
    UnavailableOther = 2,
}
