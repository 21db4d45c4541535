/*
 * Checks coroutines: where each kind of wait resumes, what ends a routine early, and what a handle
 * means once its routine is over. The tests start routines between frames on a Host behaviour,
 * step a TestWorld by hand and compare the lines or times the routines recorded. StartCoroutine
 * runs a routine up to its first yield straight away, and the expected counts below depend on
 * that. Some routines are local functions, so that they can write into the test's own lists.
 */
using System.Collections;
using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Tests.Support;
using Mumblefin.Engine.Timing;

namespace Mumblefin.Engine.Tests.Timing;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public List<string> Log { get; } = new();

        public IEnumerator Waits()
        {
            Log.Add($"start@{World.Time.frameCount}");
            yield return null;
            Log.Add($"next-frame@{World.Time.frameCount}");
            yield return new WaitForSeconds(1f);
            Log.Add($"one-second@{World.Time.time:0.00}");
            yield return WaitForFixedUpdate.Instance;
            Log.Add($"fixed@{World.Time.inFixedTimeStep}");
            // Yielding another enumerator runs it to its end before this one goes on.
            yield return Nested();
            Log.Add("after-nested");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Log.Add($"tick@{World.Time.frameCount}");
                yield return null;
            }
        }

        private IEnumerator Nested()
        {
            Log.Add("nested-1");
            yield return null;
            Log.Add("nested-2");
        }
    }

    [Fact]
    public void WaitsResumeAtTheDocumentedPoints()
    {
        var t = new TestWorld();
        var host = t.World.CreateGameObject("Host").AddComponent<Host>();
        // One frame is run first so that the routine starts in frame 1 and not before the first
        // frame.
        t.RunFrames(1);
        host.StartCoroutine(host.Waits());

        t.RunFrames(60);

        // The one-second wait begins in frame 2, at 0.04 s, and so ends at 1.04. The line
        // "start@1" shows that the first step ran inside StartCoroutine, since the next frame
        // would have logged 2.
        Assert.Equal(new[] { "start@1", "next-frame@2", "one-second@1.04", "fixed@True", "nested-1", "nested-2", "after-nested" }, host.Log);
    }

    [Fact]
    public void AWaitOfOneSecondEndsInTheFirstFrameWhoseTimeReachesIt()
    {
        var t = new TestWorld();
        var host = t.World.CreateGameObject("Host").AddComponent<Host>();
        var done = new List<double>();
        host.StartCoroutine(WaitThen(1f, () => done.Add(t.World.Time.timeAsDouble)));

        // The wait starts at time 0, so 49 frames reach 0.98 s and the fiftieth reaches 1.0.
        t.RunFrames(49);
        Assert.Empty(done);
        t.RunFrames(1);
        Assert.Equal(1.0, Assert.Single(done), 6);

        IEnumerator WaitThen(float seconds, Action then)
        {
            yield return new WaitForSeconds(seconds);
            then();
        }
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void RoutinesEndWithoutFinishingWhenTheirObjectIsHiddenDestroyedOrStopped(string how)
    {
        var t = new TestWorld();
        var parent = t.World.CreateGameObject("Parent");
        // Hiding and destroying act on the parent, so these cases also prove that the effect
        // reaches routines on child objects.
        var host = t.World.CreateGameObject("Host", parent.transform).AddComponent<Host>();
        var routine = host.StartCoroutine(host.Forever());
        t.RunFrames(2);

        switch (how)
        {
            case "hide": parent.SetActive(false); break;
            case "destroy": t.World.Destroy(parent); break;
            case "stop": host.StopAllCoroutines(); break;
        }

        var ticks = host.Log.Count;
        t.RunFrames(3);
        Assert.True(routine.IsDone);
        // Destroy does not take the object away at once, so the routine gets one more tick; hiding
        // and stopping end it before the next one.
        Assert.Equal(how == "destroy" ? ticks + 1 : ticks, host.Log.Count);
    }

    [Theory]
    [InlineData("hide", false)]
    [InlineData("hide", true)]
    [InlineData("destroy", false)]
    [InlineData("destroy", true)]
    public void ARoutineThatHidesOrDestroysItsOwnObjectEndsCleanly(string how, bool waitsAfter)
    {
        // A bait's eaten routine: hide itself, score, destroy itself, then end in the same step.
        var t = new TestWorld();
        var host = t.World.CreateGameObject("Host").AddComponent<Host>();
        // The routine runs to its first yield here and does the rest in the first frame, so the
        // object goes away while its own step is still running.
        var routine = host.StartCoroutine(EndsItself());

        t.RunFrames(4);

        Assert.True(routine.IsDone);
        // The step under way runs on to its end, hence "after", but a further yield is not
        // resumed, hence no "never".
        Assert.Equal(new[] { "before", "after" }, host.Log);
        Assert.Empty(t.Logs.Errors());

        IEnumerator EndsItself()
        {
            yield return null;
            host.Log.Add("before");
            if (how == "hide")
            {
                host.gameObject.SetActive(false);
            }
            else
            {
                t.World.Destroy(host.gameObject);
            }

            // Reached in both cases, because neither hiding nor destroying breaks off the code
            // that called it.
            host.Log.Add("after");
            if (waitsAfter)
            {
                yield return null;
                host.Log.Add("never");
            }
        }
    }

    [Fact]
    public void ARoutineCanWaitForAnotherAndAFailingRoutineEndsAlone()
    {
        var t = new TestWorld();
        var host = t.World.CreateGameObject("Host").AddComponent<Host>();
        var order = new List<string>();
        var inner = host.StartCoroutine(Seconds(0.1f));
        host.StartCoroutine(WaitFor(inner));
        // This routine throws in the first frame, while the other two are still waiting until 0.1
        // s, so their finishing shows that the failure did not spread.
        host.StartCoroutine(Fails());

        t.RunFrames(10);

        Assert.Equal(new[] { "inner done", "outer resumed" }, order);
        // The error has to carry the object's name as well as the exception's message; Errors
        // joins the two into one line.
        Assert.Contains(t.Logs.Errors(), l => l.Contains("Host", StringComparison.Ordinal) && l.Contains("bad step", StringComparison.Ordinal));

        IEnumerator Seconds(float s)
        {
            yield return new WaitForSeconds(s);
            order.Add("inner done");
        }

        IEnumerator WaitFor(Coroutine other)
        {
            yield return other;
            order.Add("outer resumed");
        }

        static IEnumerator Fails()
        {
            // The yield moves the throw out of StartCoroutine and into the frame loop.
            yield return null;
            throw new InvalidOperationException("bad step");
        }
    }

    [Fact]
    public void AHandleKeptAfterItsRoutineEndedNeitherStopsNorAwaitsTheRoutineNowInItsPlace()
    {
        // Entries of ended routines are reused: the next routine started runs in this one's.
        var t = new TestWorld();
        var host = t.World.CreateGameObject("Host").AddComponent<Host>();
        var order = new List<string>();
        var ended = host.StartCoroutine(OneFrame());
        t.RunFrames(2);
        Assert.True(ended.IsDone);

        var running = host.StartCoroutine(host.Forever());
        host.StartCoroutine(WaitFor(ended));
        // Stopping through the old handle must leave the routine started after it running.
        host.StopCoroutine(ended);
        t.RunFrames(3);

        Assert.True(ended.IsDone);
        Assert.False(running.IsDone);
        Assert.NotEqual(ended, running);
        // One tick comes from StartCoroutine and three from the frames. The waiter resumes
        // although Forever is still running, so it was not waiting on that one.
        Assert.Equal(4, host.Log.Count);
        Assert.Equal(new[] { "waiter resumed" }, order);

        host.StopCoroutine(running);
        Assert.True(running.IsDone);
        // A default handle belongs to no routine and counts as done.
        Assert.True(default(Coroutine).IsDone);

        static IEnumerator OneFrame()
        {
            yield return null;
        }

        IEnumerator WaitFor(Coroutine other)
        {
            yield return other;
            order.Add("waiter resumed");
        }
    }
}
