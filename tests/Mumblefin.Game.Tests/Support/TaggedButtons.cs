using Mumblefin.Engine.Hosting;

namespace Mumblefin.Game.Tests.Support;

/// <summary>The desktop's Esc and Enter on the headless host: a press on the first button with the tag that a finger could reach.</summary>
internal static class TaggedButtons
{
    /// <summary>Presses it and says whether one was there to press.</summary>
    public static bool Press(HeadlessHost host, string tag)
    {
        foreach (var button in host.World.FindGameObjectsWithTag(tag))
        {
            var centre = host.ScreenCentreOf(button);
            for (var hit = host.World.Input.Raycast(centre)?.transform; hit is not null; hit = hit.parent)
            {
                if (hit.gameObject == button)
                {
                    host.PressAt(centre);
                    return true;
                }
            }
        }

        return false;
    }
}
