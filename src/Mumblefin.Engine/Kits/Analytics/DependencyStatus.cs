namespace Mumblefin.Engine.Kits.Analytics;

/// <summary>The answer of the analytics client's start-up check: available, or why it cannot run.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdaterequired,
    UnavailableUpdating,
    UnavailableOther,
}
