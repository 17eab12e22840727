/*
 * Carries the preset CheckResult to callers of CheckAndFixDependenciesAsync; LogEvent writes
 * events without consulting it.
 */
namespace Velmora.Engine.Services;

/// <summary>What the app-analytics dependency check reports.</summary>
public enum AnalyticsDependencyStatus
{
    /// <summary>
    /// Value 0, so a default-initialised status reads as available.
    /// </summary>
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}
