/*
 * Pins down the order in which behaviours receive their callbacks, from creation through frames,
 * hiding, pausing and destruction. Each test builds a TestWorld, adds recorders that write entries
 * such as "A.Start" or "A.Update@2" to a shared journal, runs frames and compares the journal.
 * Entries of fixed steps are often filtered out so that the comparison covers only the
 * once-per-frame callbacks. Clearing the journal between phases limits a comparison to what the
 * next action caused.
 */
using System.Collections;
using Mumblefin.Engine.Tests.Support;

namespace Mumblefin.Engine.Tests.Objects;

public class LifecycleTests
{
    [Fact]
    public void SceneObjectsAllAwakeBeforeAnyStartAndStartPrecedesTheFirstUpdate()
    {
        var t = new TestWorld();
        t.Load("S", _ =>
        {
            var a = t.AddRecorder("A");
            t.AddRecorder("B", a.transform);
            // Nothing runs while the layout is still building.
            Assert.Empty(t.Journal);
        });

        // Awake and OnEnable come as a pair per object, parent before child, rather than as one
        // pass of Awake followed by one of OnEnable.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable" }, t.Journal);
        t.Journal.Clear();
        t.RunFrames(1);
        // The first frame run after Load carries number 2, since loading already accounts for one;
        // a test that skips Load sees its first frame as number 1.
        Assert.Equal(new[] { "A.Start", "B.Start", "A.Update@2", "B.Update@2" }, t.Journal.Where(e => !e.Contains("Fixed")));
        // The filter above would hide a fixed step, so its absence in A's first frame needs a
        // check of its own.
        Assert.DoesNotContain(t.Journal, e => e.StartsWith("A.FixedUpdate", StringComparison.Ordinal));
    }

    [Fact]
    public void AHiddenDialogRunsItsCreationStepAtItsFirstShowingAndStartsTheFrameAfter()
    {
        var t = new TestWorld();
        Recorder? dialog = null;
        t.Load("S", _ =>
        {
            var panel = t.World.CreateGameObject("Panel");
            dialog = t.AddRecorder("Dialog", panel.transform);
            panel.SetActive(false);
        });
        t.RunFrames(3);
        Assert.Empty(t.Journal);

        // The dialog's own flag was not touched; showing its parent is what makes it active. Awake
        // and OnEnable run inside SetActive, before another frame, while Start waits for the frame
        // loop.
        dialog!.transform.parent!.gameObject.SetActive(true);
        Assert.Equal(new[] { "Dialog.Awake", "Dialog.OnEnable" }, t.Journal);
        t.RunFrames(1);
        Assert.Contains("Dialog.Start", t.Journal);
        // Adjacent entries prove that Start and the first Update fall in the same frame, with
        // nothing recorded between them, not even a fixed step.
        Assert.Equal(t.Journal.IndexOf("Dialog.Start") + 1, t.Journal.FindIndex(e => e.StartsWith("Dialog.Update", StringComparison.Ordinal)));

        // Hidden again and shown again: no second creation or start step.
        t.Journal.Clear();
        dialog.transform.parent.gameObject.SetActive(false);
        dialog.transform.parent.gameObject.SetActive(true);
        t.RunFrames(1);
        // The number 6 follows from Load using frame 1, the three hidden frames being 2 to 4, the
        // first showing 5 and this one 6. Frames count on while the dialog is hidden.
        Assert.Equal(new[] { "Dialog.OnDisable", "Dialog.OnEnable", "Dialog.Update@6" }, t.Journal.Where(e => !e.Contains("Fixed")));
    }

    [Fact]
    public void ShowingAChildUnderAHiddenParentDoesNothingUntilTheParentIsShown()
    {
        var t = new TestWorld();
        var parent = t.World.CreateGameObject("Parent");
        parent.SetActive(false);
        var child = t.AddRecorder("Child", parent.transform, active: false);

        // Two flags are at work: activeSelf records the object's own setting, activeInHierarchy
        // also needs the ancestors to be active. Only a change of the second triggers callbacks,
        // so the setting is remembered until the parent is shown.
        child.gameObject.SetActive(true);
        Assert.True(child.gameObject.activeSelf);
        Assert.False(child.gameObject.activeInHierarchy);
        Assert.Empty(t.Journal);

        parent.SetActive(true);
        Assert.True(child.gameObject.activeInHierarchy);
        Assert.Equal(new[] { "Child.Awake", "Child.OnEnable" }, t.Journal);
    }

    [Fact]
    public void AnObjectCreatedDuringUpdateStartsNextFrameBeforeItsFirstUpdate()
    {
        var t = new TestWorld();
        t.Load("S", _ =>
        {
            var spawner = t.AddRecorder("Spawner");
            spawner.OnUpdate = self =>
            {
                if (self.World.Time.frameCount == 2)
                {
                    t.AddRecorder("Spawned");
                }
            };
        });
        t.RunFrames(2);

        // A recorder journals its update before running its OnUpdate hook, so what follows this
        // entry is what the spawn caused. No "Spawned.Update@2" may appear there: the new object
        // is awake in frame 2 but joins the updates in frame 3.
        var spawned = t.Journal.SkipWhile(e => e != "Spawner.Update@2").Skip(1).Where(e => !e.Contains("Fixed")).ToArray();
        Assert.Equal(new[] { "Spawned.Awake", "Spawned.OnEnable", "Spawned.Start", "Spawner.Update@3", "Spawned.Update@3" }, spawned);
    }

    [Fact]
    public void AFailingCallbackIsLoggedWithTheObjectsNameAndTheFrameGoesOn()
    {
        var t = new TestWorld();
        t.Load("S", _ =>
        {
            // The hook throws in both frames, giving two errors. That count also shows that a
            // failing behaviour is not switched off after its first exception.
            t.AddRecorder("Broken").OnUpdate = _ => throw new InvalidOperationException("boom");
            t.AddRecorder("Healthy");
        });
        t.RunFrames(2);

        Assert.Contains("Healthy.Update@3", t.Journal);
        var errors = t.Logs.Errors();
        Assert.Equal(2, errors.Length);
        Assert.All(errors, e => Assert.Contains("Broken", e, StringComparison.Ordinal));
        Assert.All(errors, e => Assert.Contains("boom", e, StringComparison.Ordinal));
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameChildrenFirst()
    {
        var t = new TestWorld();
        var parent = t.AddRecorder("Parent");
        t.AddRecorder("Child", parent.transform);
        t.RunFrames(1);
        t.Journal.Clear();

        // The request comes while the parent is updating, yet the child still gets its update for
        // that frame. Teardown then finishes the child, disable and destroy together, before it
        // begins on the parent.
        parent.OnUpdate = self => self.World.Destroy(self.gameObject);
        t.RunFrames(1);

        Assert.Equal(new[] { "Parent.Update@2", "Child.Update@2", "Child.OnDisable", "Child.OnDestroy", "Parent.OnDisable", "Parent.OnDestroy" },
            t.Journal.Where(e => !e.Contains("Fixed")));
        Assert.Empty(t.World.Objects);
        Assert.Null(t.World.Find("Child"));
    }

    [Fact]
    public void FocusAndPauseNoticesReachOnlyActiveBehaviours()
    {
        var t = new TestWorld();
        t.AddRecorder("Shown");
        // This object is active when created and hidden afterwards, so it is left out for being
        // hidden now, not for having missed its creation step.
        t.AddRecorder("Hidden").gameObject.SetActive(false);
        t.RunFrames(1);
        t.Journal.Clear();

        t.Loop.Post(Engine.Hosting.PlatformNotice.FocusLost);
        t.Loop.Post(Engine.Hosting.PlatformNotice.Paused);
        t.RunFrames(1);

        Assert.Equal(new[] { "Shown.Focus:False", "Shown.Pause:True" }, t.Journal.Where(e => e.Contains(':')));
    }

    [Fact]
    public void APausedGameIsSuspendedUntilItResumes()
    {
        var t = new TestWorld();
        var resident = t.AddRecorder("Resident");
        var routineSteps = 0;
        t.RunFrames(1);
        // The coroutine gives a third thing to watch besides time and frame count. The values are
        // captured after it has run for two frames, so the test does not depend on how many steps
        // it had taken by then.
        resident.StartCoroutine(EveryFrame());
        t.RunFrames(2);
        t.Journal.Clear();
        var time = t.World.Time.timeAsDouble;
        var frame = t.World.Time.frameCount;
        var steps = routineSteps;

        t.Loop.Post(Engine.Hosting.PlatformNotice.FocusLost);
        t.Loop.Post(Engine.Hosting.PlatformNotice.Paused);
        t.RunFrames(500);

        // The journal is compared without a filter here, so a single fixed step during the 500
        // suspended frames would fail the test.
        Assert.Equal(new[] { "Resident.Focus:False", "Resident.Pause:True" }, t.Journal);
        Assert.Equal((time, frame, steps), (t.World.Time.timeAsDouble, t.World.Time.frameCount, routineSteps));

        t.Journal.Clear();
        t.Loop.Post(Engine.Hosting.PlatformNotice.Resumed);
        t.Loop.Post(Engine.Hosting.PlatformNotice.FocusGained);
        t.RunFrames(1);

        Assert.Equal(new[] { "Resident.Pause:False", "Resident.Focus:True", $"Resident.Update@{frame + 1}" }, t.Journal.Where(e => !e.Contains("Fixed")));
        // Time advances by one frame only: the 500 frames spent paused are not made up on
        // resuming.
        Assert.Equal((time + TestWorld.Frame, steps + 1), (t.World.Time.timeAsDouble, routineSteps));

        IEnumerator EveryFrame()
        {
            while (true)
            {
                routineSteps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void AnObjectThatDestroysItselfInItsCreationStepNeverStarts()
    {
        var t = new TestWorld();
        t.Load("S", _ =>
        {
            // Destroying an object this early cancels Start and Update, but OnDestroy is still
            // delivered, so cleanup code can rely on it.
            t.AddRecorder("Copy").OnAwake = self => self.World.Destroy(self.gameObject);
        });
        t.RunFrames(2);

        Assert.DoesNotContain("Copy.Start", t.Journal);
        Assert.DoesNotContain(t.Journal, e => e.StartsWith("Copy.Update", StringComparison.Ordinal));
        Assert.Contains("Copy.OnDestroy", t.Journal);
    }

    [Fact]
    public void QuittingSendsTheGameToTheBackgroundFirstUnlessItIsThereAlready()
    {
        var t = new TestWorld();
        t.AddRecorder("Resident");
        t.RunFrames(1);
        t.Journal.Clear();

        t.Loop.Quit();
        t.Loop.Post(Engine.Hosting.PlatformNotice.Paused);
        t.Loop.Quit();

        // The first Quit yields one pause entry. The posted notice and the second Quit together
        // add just one more, because a game already in the background is not paused again.
        Assert.Equal(new[] { "Resident.Pause:True", "Resident.Pause:True" }, t.Journal.Where(e => e.Contains("Pause", StringComparison.Ordinal)));
    }
}
