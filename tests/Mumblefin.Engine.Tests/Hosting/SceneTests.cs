/*
 * Checks when a scene change takes effect and what outlives it. TestWorld supplies the world, the
 * recorders whose callbacks land in the Journal, and the captured logs. LoadScene only asks for
 * the change, so a test has to run a frame before it looks at the outcome.
 */
using Microsoft.Extensions.Logging;
using Mumblefin.Engine.Tests.Support;

namespace Mumblefin.Engine.Tests.Hosting;

public class SceneTests
{
    [Fact]
    public void ALoadAtTheEndOfTheFrameReplacesTheSceneAndKeepsPersistentObjects()
    {
        var t = new TestWorld();
        t.World.Scenes.Register("Second", _ => t.AddRecorder("SecondThing"));
        t.Load("First", w =>
        {
            w.DontDestroyOnLoad(t.AddRecorder("Resident").gameObject);
            t.AddRecorder("FirstThing");
        });
        Assert.Equal("First", t.World.Scenes.activeSceneName);
        // Drops what the first scene wrote while loading, so that the OnDestroy entries checked
        // below come from the switch alone.
        t.Journal.Clear();

        t.World.Scenes.LoadScene("Second");
        // The request alone changes nothing; the old scene stays active until the frame has run.
        Assert.Equal("First", t.World.Scenes.activeSceneName);
        t.RunFrames(1);

        Assert.Equal("Second", t.World.Scenes.activeSceneName);
        Assert.NotNull(t.World.Find("Resident"));
        Assert.Null(t.World.Find("FirstThing"));
        Assert.NotNull(t.World.Find("SecondThing"));
        Assert.Contains("FirstThing.OnDestroy", t.Journal);
        Assert.DoesNotContain("Resident.OnDestroy", t.Journal);
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndTheCurrentSceneStays()
    {
        var t = new TestWorld();
        t.Load("Title", _ => t.AddRecorder("Logo"));

        t.World.Scenes.LoadScene("Nowhere");
        t.RunFrames(1);

        Assert.Equal("Title", t.World.Scenes.activeSceneName);
        Assert.NotNull(t.World.Find("Logo"));
        Assert.Contains(t.Logs.Entries, l => l.Level == LogLevel.Error && l.Message.Contains("Nowhere", StringComparison.Ordinal));
    }
}
