/*
 * Checks the behaviour that scene directors share: login days, language choice, bait levels,
 * evolution lookups, timed loops and scene changes by button. Tests that need a booted scene take
 * a host from TestGame.Start, while those that need only a store or a bare world use a GameScope;
 * both are disposed at the end of the test. Player values are read from the store into the static
 * AppUser, so a test writes the store first, triggers the read by loading a scene or calling
 * CheckUserInfo, and asserts last.
 */
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Rendering;
using Mumblefin.Engine.Services;
using Mumblefin.Game.Core;
using Mumblefin.Game.Director;
using Mumblefin.Game.Scenes;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Scenes;

public class AppDirectorTests
{
    [Fact]
    public void TheFirstLoginDateIsKeptFromTheFirstDay()
    {
        var (host, _) = TestGame.Start(SceneNames.Title);
        using (host)
        {
            Assert.Equal("2026/01/15", host.Store.GetString("firstLoginDate", ""));
            Assert.Equal(0, AppDirector.GetLoginDays());

            // The restart makes the game read the store again with the clock three days on: the
            // first date must survive it, and the day count is the distance from that date, 0 on
            // the first day and 3 here.
            host.AwayFor(TimeSpan.FromDays(3)).Restart(SceneNames.Title);

            Assert.Equal("2026/01/15", host.Store.GetString("firstLoginDate", ""));
            Assert.Equal(3, AppDirector.GetLoginDays());
        }
    }

    [Fact]
    public void TheLanguageFollowsTheDeviceUntilThePlayerChoosesOne()
    {
        var (host, _) = TestGame.Start(SceneNames.Title, language: SystemLanguage.Japanese);
        using (host)
        {
            Assert.Equal("Japanese", AppUser.selectedLangName);
            Assert.False(host.Store.HasKey("SelectedLanguage"));

            // SetLanguage leaves AppUser.selectedLangName as it was; the new choice shows there
            // only after the next scene has loaded and run.
            AppDirector.SetLanguage("Chinese");
            Assert.Equal("Japanese", AppUser.selectedLangName);
            host.World.Scenes.LoadScene(SceneNames.Title);
            host.RunFrames(2);
            Assert.Equal("Chinese", AppUser.selectedLangName);

            // A language the game does not have reads as the device's; texts asked in one are the English ones.
            AppDirector.SetLanguage("French");
            AppDirector.CheckUserInfo();
            Assert.Equal("Japanese", AppUser.selectedLangName);
            // Set directly, because CheckUserInfo would turn the unknown name back into Japanese
            // and the English fallback inside GetLangText would not be reached.
            AppUser.selectedLangName = "French";
            Assert.Equal(Mumblefin.Game.Master.AppMst.GetLangText("Start", "English"), Mumblefin.Game.Master.AppMst.GetLangText("Start"));
        }
    }

    /// <summary>
    /// Each row gives the stored list, a zero-based index, the level expected there, and whether a
    /// warning is due. An index outside the list of baits reads 0 without a warning, as 4 and -1 do
    /// for "2,4,6,8". A piece that is missing, not a number, zero or negative reads as 1, and a
    /// huge one is capped at 99999. So "3,5" is filled up with ones: index 3 gives 1 and index 4
    /// still gives 0.
    /// </summary>
    [Theory]
    [InlineData("2,4,6,8", 3, 8, false)]
    [InlineData("2,4,6,8", 0, 2, false)]
    [InlineData("2,4,6,8", 4, 0, false)]
    [InlineData("2,4,6,8", -1, 0, false)]
    [InlineData("1, 5,1,1", 1, 5, true)]
    [InlineData("1,x,1,1", 1, 1, true)]
    [InlineData("1,,1,1", 1, 1, true)]
    [InlineData("1,0,1,1", 1, 1, true)]
    [InlineData("1,-7,1,1", 1, 1, true)]
    [InlineData("1,99999999999,1,1", 1, 99999, true)]
    [InlineData("", 0, 1, true)]
    [InlineData("3,5", 3, 1, true)]
    [InlineData("3,5", 4, 0, true)]
    public void BaitLevelsComeFromTheSavedListAndADamagedPieceReadsAsOne(string list, int index, int expected, bool warned)
    {
        using var game = new GameScope();
        game.Store.SetString(SaveKeys.uBaitLv, list);
        AppUser.CheckUserInfo();
        // The second read is deliberate: the count below expects a damaged list to be reported
        // once, not once per read.
        AppUser.CheckUserInfo();

        Assert.Equal(expected, AppDirector.GetBaitLv(index));
        Assert.Equal(Mumblefin.Game.Master.AppMst.BaitCount, AppUser.uBaitLv.Count);
        var warnings = game.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("'uBaitLv'", StringComparison.Ordinal));
        Assert.Equal(warned ? 1 : 0, warnings);
    }

    [Fact]
    public void EvolutionLookupsAndTheBaitSprite()
    {
        var (host, _) = TestGame.Start(SceneNames.Title);
        using (host)
        {
            Assert.Equal(Mumblefin.Game.Master.AppMst.Mst_Evolution.param[0].Exp, AppDirector.GetMaxExp(1));
            Assert.Equal(999999, AppDirector.GetMaxExp(Mumblefin.Game.Master.AppMst.Mst_Evolution.param.Count + 1));
            Assert.Null(AppDirector.GetEvolutionLevelParam(99));

            var bait = host.World.CreateGameObject("Bait");
            bait.AddComponent<SpriteRenderer>();
            AppDirector.SetBaitSpriteRenderer(bait, 3);
            Assert.Equal("Bait_03", bait.GetComponent<SpriteRenderer>()!.sprite!.name);
            // A missing bait object must be tolerated; the test passes if this call does not
            // throw.
            AppDirector.SetBaitSpriteRenderer(null, 3);
        }
    }

    /// <summary>
    /// Runs LoopMethod alone: the empty Awake and the replaced Start keep the director's own
    /// start-up out of a world that has no scene.
    /// </summary>
    private sealed class Looper : AppDirector
    {
        public List<double> Calls { get; } = new();

        protected override void Awake()
        {
        }

        protected override void Start() => StartCoroutine(LoopMethod(1.0f, nameof(Tick), 0.01f));

        /// <summary>
        /// Rounding to hundredths removes the error that builds up from adding many 0.01 steps, so
        /// the times can be compared exactly.
        /// </summary>
        private void Tick() => Calls.Add(Math.Round(World.Time.timeAsDouble - StartedAt, 2));

        public double StartedAt { get; set; }
    }

    [Fact]
    public void LoopMethodCallsAfterTheLoopTimePlusTheDelayThenEveryLoopTime()
    {
        using var game = new GameScope();
        var loop = new Engine.Hosting.FrameLoop(game.World);
        var looper = game.World.CreateGameObject("Looper").AddComponent<Looper>();
        // This first frame lets Start launch the coroutine, so StartedAt must be taken after it
        // for the measured times to begin with the wait.
        loop.RunFrame(0.01);
        looper.StartedAt = game.World.Time.timeAsDouble;

        // 310 frames of 0.01 make 3.1 seconds, enough for the calls at 1.01, 2.01 and 3.01 but
        // short of a fourth at 4.01.
        for (var i = 0; i < 310; i++)
        {
            loop.RunFrame(0.01);
        }

        Assert.Equal([1.01, 2.01, 3.01], looper.Calls);
    }

    [Fact]
    public void WithEffectsOffAButtonChangesTheSceneOnePhysicsStepAfterThePress()
    {
        // A stored 0 means effects are off, so there is no button sound for the scene change to
        // wait for.
        var (host, sound) = TestGame.Start(SceneNames.Title, beforeBoot: h => h.Store.SetInt("uSelectedSeId", 0));
        using (host)
        {
            var director = host.World.FindObjectOfType<TitleController>()!;
            director.PushBtnTransitionScene(SceneNames.Opening);

            host.RunFrames(1);
            Assert.Equal(SceneNames.Opening, host.Scene);
            Assert.NotNull(host.World.Find("LoadingPanel"));
            Assert.DoesNotContain(sound.Plays, p => p.Clip.FilePath.Contains("/Audio/Se/", StringComparison.Ordinal));

            host.RunFrames(1);
            Assert.Null(host.World.Find("LoadingPanel"));
        }
    }
}
