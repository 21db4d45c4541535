using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Hosting;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.Storage;
using Mumblefin.Engine.UI;
using Mumblefin.Game.Aquarium;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Resident;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Endurance;

/// <summary>
/// A seeded random player on the whole game: clicks on whatever can be clicked (and on random
/// points), Esc, focus and pause notices, the wall clock jumping both ways, restarts. It only
/// uses what a player has; the game's state is only read, for the invariants, which are checked
/// every few frames. The same seed plays the same game. A broken invariant fails with the seed,
/// the game time and the last actions.
/// </summary>
internal sealed class Monkey(HeadlessHost host, int seed)
{
    /// <summary>Frames between two checks of the invariants.</summary>
    private const int CheckEvery = 5;

    /// <summary>Longer than any scene change shows the loading panel.</summary>
    private const double LongestLoading = 10;

    private static readonly TimeSpan[] ClockJumps =
    [
        TimeSpan.FromHours(-2), TimeSpan.FromMinutes(-10), TimeSpan.FromMinutes(5),
        TimeSpan.FromHours(1), TimeSpan.FromHours(3), TimeSpan.FromHours(25),
    ];

    private readonly Random _random = new(seed);
    private readonly Queue<string> _recent = new();
    private double _loadingShownFor;

    public double GameSeconds { get; private set; }

    public Dictionary<string, int> Counts { get; } = new(StringComparer.Ordinal);

    public HashSet<string> ScenesSeen { get; } = new(StringComparer.Ordinal);

    /// <summary>Plays until <paramref name="gameTime"/> of frames have run.</summary>
    public void Play(TimeSpan gameTime)
    {
        Check();
        while (GameSeconds < gameTime.TotalSeconds)
        {
            var roll = _random.NextDouble();
            switch (roll)
            {
                case < 0.50:
                    ClickSomething();
                    break;
                case < 0.56:
                    Do("point", () => host.PressAt(new Vector2(_random.Next(0, (int)Screen.VirtualWidth), _random.Next(0, (int)Screen.VirtualHeight))));
                    break;
                case < 0.62:
                    Do("esc", PressBack);
                    break;
                case < 0.65:
                    Do("focus", () => host.Focus(false));
                    Run(_random.Next(1, 200));
                    Do("focus", () => host.Focus(true));
                    break;
                case < 0.68:
                    var away = TimeSpan.FromMinutes(_random.Next(0, 240));
                    Do($"pause {away.TotalMinutes:0} min", () => host.Pause(true).AwayFor(away));
                    Run(_random.Next(1, 50));
                    Do("resume", () => host.Pause(false));
                    break;
                case < 0.70:
                    var jump = ClockJumps[_random.Next(ClockJumps.Length)];
                    Do($"clock {jump.TotalMinutes:+0;-0} min", () => host.AwayFor(jump));
                    break;
                case < 0.71:
                    Do("restart", () => host.AwayFor(TimeSpan.FromMinutes(_random.Next(0, 600))).Restart(SceneNames.Boot));
                    break;
                default:
                    break;
            }

            // Most of the time a player watches: up to a few seconds between actions, now and then a minute.
            Run(_random.NextDouble() < 0.05 ? _random.Next(500, 3000) : _random.Next(1, 150));
        }
    }

    private void ClickSomething()
    {
        var targets = new List<GameObject>();
        foreach (var candidate in host.World.Objects)
        {
            if (candidate.activeInHierarchy && !candidate.IsDestroyRequested
                && ((candidate.GetComponent<Selectable>() is { } selectable && selectable.IsInteractable())
                    || candidate.GetComponent<Engine.Physics.Collider2D>() is not null))
            {
                targets.Add(candidate);
            }
        }

        if (targets.Count == 0)
        {
            return;
        }

        var target = targets[_random.Next(targets.Count)];
        // A finger presses whatever lies on top at that point, as a player's would.
        Do("click " + target.name, () => host.PressAt(host.ScreenCentreOf(target)));
    }

    private void PressBack()
    {
        if (!TaggedButtons.Press(host, ButtonTags.Back))
        {
            host.RunFrames(1);
        }
    }

    private void Do(string action, Action act)
    {
        _recent.Enqueue(string.Create(CultureInfo.InvariantCulture, $"{GameSeconds,9:0.00}s {host.Scene}: {action}"));
        if (_recent.Count > 30)
        {
            _recent.Dequeue();
        }

        var kind = action.Split(' ')[0];
        Counts[kind] = Counts.GetValueOrDefault(kind) + 1;
        act();
        GameSeconds += HeadlessHost.FrameSeconds;
        Check();
    }

    private void Run(int frames)
    {
        while (frames > 0)
        {
            var step = Math.Min(frames, CheckEvery);
            host.RunFrames(step);
            GameSeconds += step * HeadlessHost.FrameSeconds;
            frames -= step;
            Check();
        }
    }

    private void Check()
    {
        ScenesSeen.Add(host.Scene);
        if (host.Logs.ErrorCount > 0)
        {
            Fail("an error was logged: " + host.Logs.Entries.First(entry => entry.Level >= LogLevel.Error));
        }

        var store = (BufferedKeyValueStore)host.Store;
        foreach (var (key, value) in store.Entries)
        {
            if (SaveSchema.FindProblem(key, value, host.Clock.GetUtcNow()) is { } problem)
            {
                Fail("the save holds a value the game should never write: " + problem);
            }
        }

        var residents = host.World.FindGameObjectsWithTag(StaticGameController.Tag).Length;
        if (residents != 1)
        {
            Fail($"{residents} resident objects");
        }

        var loading = host.World.Find("LoadingPanel") is not null;
        _loadingShownFor = loading ? _loadingShownFor + (CheckEvery * HeadlessHost.FrameSeconds) : 0;
        if (_loadingShownFor > LongestLoading)
        {
            Fail($"the loading panel has been up for {_loadingShownFor:0.0} s");
        }

        var baits = host.World.Objects.Count(go => go.activeInHierarchy && !go.IsDestroyRequested && go.GetComponent<BaitContents>() is not null);
        var stockLimit = store.GetInt(SaveKeys.uPosessionMaxBait, 10);
        if (baits > stockLimit)
        {
            Fail($"{baits} baits in the water, over the stock limit of {stockLimit}");
        }
    }

    private void Fail(string broken) => throw new InvalidOperationException(
        $"Monkey seed {seed}, at {GameSeconds:0.00} s of game time in {host.Scene}: {broken}. Last actions:\n  "
        + string.Join("\n  ", _recent));
}
