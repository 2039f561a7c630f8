namespace Barrage.Platform;

/// <summary>Result of the analytics service's check of its own prerequisites.</summary>
public enum AnalyticsStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdateRequired = 5,
    UnavailableUpdating = 6,
    UnavailableOther = 7,
}
