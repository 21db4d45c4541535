/*
 * Runs the Monkey, a seeded random player, on a fresh headless game. The first test plays several
 * seeds and relies on the Monkey to throw when an invariant breaks; the second plays one seed
 * twice and compares the actions and the final save. Each run owns its host and disposes of it, so
 * anything needed later is copied out first.
 */
using System.Globalization;
using Mumblefin.Game.Director;
using Mumblefin.Game.Tests.Support;
using Xunit.Abstractions;

namespace Mumblefin.Game.Tests.Endurance;

/// <summary>
/// The monkey on the whole game from an empty save. A few game minutes per seed here;
/// MUMBLEFIN_MONKEY_HOURS and MUMBLEFIN_MONKEY_SEED make the long run (see bench/README.md).
/// </summary>
public sealed class MonkeyTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_play_keeps_every_invariant(int seed)
    {
        // Unset or empty, the variable leaves the short run: 4.0 / 60 hours, four game minutes.
        var hours = Environment.GetEnvironmentVariable("MUMBLEFIN_MONKEY_HOURS") is { Length: > 0 } text
            ? double.Parse(text, CultureInfo.InvariantCulture) : 4.0 / 60;
        if (Environment.GetEnvironmentVariable("MUMBLEFIN_MONKEY_SEED") is { Length: > 0 } first)
        {
            // The variable names the first seed and the rows follow on from it: with 10, the rows
            // 1, 2 and 3 play seeds 10, 11 and 12.
            seed += int.Parse(first, CultureInfo.InvariantCulture) - 1;
        }

        var (host, _) = TestGame.Start();
        using (host)
        {
            var monkey = new Monkey(host, seed);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            monkey.Play(TimeSpan.FromHours(hours));

            var actions = string.Join(", ", monkey.Counts.OrderBy(count => count.Key, StringComparer.Ordinal).Select(count => $"{count.Key} {count.Value}"));
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"seed {seed}: {monkey.GameSeconds / 3600:0.00} game hours in {watch.Elapsed.TotalSeconds:0} s; scenes {string.Join(", ", monkey.ScenesSeen.Order(StringComparer.Ordinal))}; {actions}"));
            Assert.Contains(SceneNames.InGame, monkey.ScenesSeen);
        }
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        Dictionary<string, Engine.Storage.StoredValue> PlayOnce(out Dictionary<string, int> counts)
        {
            var (host, _) = TestGame.Start();
            using (host)
            {
                var monkey = new Monkey(host, seed: 7);
                monkey.Play(TimeSpan.FromMinutes(2));
                counts = monkey.Counts;
                // The entries are copied while the host is still open, since the using block
                // disposes of it on return.
                return ((Engine.Storage.BufferedKeyValueStore)host.Store).Entries.ToDictionary(StringComparer.Ordinal);
            }
        }

        var first = PlayOnce(out var firstCounts);
        var second = PlayOnce(out var secondCounts);

        Assert.Equal(firstCounts, secondCounts);
        Assert.Equal(first, second);
    }
}
