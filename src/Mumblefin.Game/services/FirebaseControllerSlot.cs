using Mumblefin.Engine.Kits.Analytics;

namespace Mumblefin.Game.Services;

/// <summary>Per-world home of the started analytics handle; written by the check's completion thread.</summary>
internal sealed class FirebaseControllerSlot
{
    public AnalyticsApplication? fireBaseApp;
}
