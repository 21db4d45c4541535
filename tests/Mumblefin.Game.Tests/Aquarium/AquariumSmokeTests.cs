/*
 * Plays through the opening of the in-game scene with real button presses and writes logs, texts
 * and positions to the test output for reading. It has no assertions of its own, so it fails only
 * when a step throws, for instance because an object it looks up is missing.
 */
using Microsoft.Extensions.Logging;
using Mumblefin.Game.Tests.Support;
using Xunit.Abstractions;

namespace Mumblefin.Game.Tests.Aquarium;

public class AquariumSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void Smoke()
    {
        // No save is prepared here, unlike in Aquarium.Open, so nothing keeps the how-to shut;
        // hence the presses of ButtonNext before the baker is used.
        var (host, _) = TestGame.Start("InGameScene");
        using (host)
        {
            host.RunFor(2);
            foreach (var e in host.Logs.Entries.Where(e => e.Level >= LogLevel.Information))
            {
                output.WriteLine(e.Level + " " + e.Message + " " + e.Exception);
            }

            output.WriteLine(host.TextOf("MumblefinLv") + "|" + host.TextOf("MumblefinExp") + "|" + host.TextOf("BaitPoint") + "|" + host.TextOf("StaminaText") + "|" + host.TextOf("StaminaCounter"));
            var c = host.World.FindObjectOfType<Mumblefin.Game.Aquarium.InGameController>()!;
            output.WriteLine($"howto {c.canvasHowTo?.activeSelf} {c.canvasHowTo?.activeInHierarchy} {c.canvasHowTo?.name} {Mumblefin.Game.Core.AppUser.uFishEvolution} {Mumblefin.Game.Core.AppUser.uBakerSystemLv} {Mumblefin.Game.Core.AppUser.uAutoNetworkSystemLv} {Mumblefin.Game.Core.AppUser.uBaitLvString}");
            host.Click("ButtonNext");
            host.RunFor(1);
            for (var i = 0; i < 6; i++) { host.Click("ButtonNext").RunFor(0.2); }
            host.Click("ButtonBaker").RunFor(3);
            output.WriteLine(host.TextOf("BaitPosessionText") + "|" + host.TextOf("StaminaText") + "|" + host.Find("MumblefinBlock").transform.position);
            // Ten more seconds let the later line be compared with the one just written.
            host.RunFor(10);
            output.WriteLine(host.TextOf("BaitPosessionText") + "|" + host.TextOf("MumblefinExp") + "|" + host.Find("MumblefinBlock").transform.position);
            foreach (var e in host.Logs.Entries.Where(e => e.Level >= LogLevel.Information))
            {
                output.WriteLine(e.Level + " " + e.Message + " " + e.Exception);
            }
        }
    }
}
