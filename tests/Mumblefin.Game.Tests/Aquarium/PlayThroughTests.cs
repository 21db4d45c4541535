using Microsoft.Extensions.Logging;
using Mumblefin.Game.Director;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Aquarium;

public class PlayThroughTests
{
    /// <summary>
    /// A new player, as they would play: Start, the opening, the how-to, then the baker's button
    /// once a second whenever it is there, and nothing else, until the fish wears its third form.
    /// </summary>
    [Fact]
    public void FromAnEmptySaveTheBakerAloneRaisesTheFishToLevelThree()
    {
        var (host, _) = TestGame.Start();
        using (host)
        {
            host.RunFor(1).Click("ButtonStart").RunFor(1);
            for (var page = 0; page < 3; page++)
            {
                host.Click("ButtonNext").RunFor(0.5);
            }

            host.RunFor(1);
            Assert.Equal(SceneNames.InGame, host.Scene);
            for (var page = 0; page < 7; page++)
            {
                host.Click("ButtonNext").RunFor(0.2);
            }

            // The level is hidden while the fish evolves; an hour of play is far more than enough.
            var limit = TimeSpan.FromHours(1).TotalSeconds;
            while (LevelOf(host) != "Lv.3" && host.World.Time.timeAsDouble < limit)
            {
                if (host.World.Find("ButtonBaker") is not null)
                {
                    host.Click("ButtonBaker");
                }

                host.RunFor(1);
            }

            Assert.Equal("Lv.3", LevelOf(host));
            Assert.Equal("BodyParts003", host.World.FindObjectOfType<Game.Aquarium.MumblefinContents>()!.Mumblefin_sr!.gameObject.name);
            Assert.DoesNotContain(host.Logs.Entries, e => e.Level >= LogLevel.Error);
        }
    }

    private static string? LevelOf(Engine.Hosting.HeadlessHost host) =>
        host.World.Find("MumblefinLv") is null ? null : host.TextOf("MumblefinLv");
}
