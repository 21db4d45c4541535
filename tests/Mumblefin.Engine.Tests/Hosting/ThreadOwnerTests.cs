/*
 * Checks that an object bound to one thread refuses calls from another until ownership is handed
 * over and taken. The first test runs a table of world and frame-loop calls through the whole
 * exchange, the second tries the owner alone. Both use a helper that runs an action on a fresh
 * thread and returns what it threw.
 */
using Mumblefin.Engine.Hosting;

namespace Mumblefin.Engine.Tests.Hosting;

public class ThreadOwnerTests
{
    private static readonly (string Entry, Action<World, FrameLoop> Call)[] Entries =
    [
        ("state", static (world, _) => world.GetState<List<int>>()),
        ("object made", static (world, _) => world.CreateGameObject("Stray")),
        ("object found", static (world, _) => world.Find("Stray")),
        ("frame run", static (_, loop) => loop.RunFrame(0.02)),
        ("notice posted", static (_, loop) => loop.Post(PlatformNotice.FocusGained)),
    ];

    public static TheoryData<string> EntryNames() => new(Entries.Select(entry => entry.Entry));

    [Theory]
    [MemberData(nameof(EntryNames))]
    public void Another_thread_is_refused_until_the_world_is_handed_to_it(string entry)
    {
        var call = Entries.Single(e => e.Entry == entry).Call;
        var world = new World();
        var loop = new FrameLoop(world);

        var refused = RunOnAnotherThread(() => call(world, loop));
        Assert.IsType<InvalidOperationException>(refused);
        Assert.Contains("the game world", refused!.Message);

        // Between the two steps nobody owns the world, so even the thread that gave it up is
        // refused.
        world.Owner.HandOver();
        Assert.Throws<InvalidOperationException>(() => call(world, loop));
        Assert.Null(RunOnAnotherThread(() =>
        {
            world.Owner.TakeOver();
            call(world, loop);
        }));
        // The other thread has ended by now but remains the owner.
        Assert.Throws<InvalidOperationException>(() => call(world, loop));
    }

    [Fact]
    public void Only_the_owner_hands_over_and_nobody_takes_what_is_still_owned()
    {
        var owner = new ThreadOwner("the sound device");

        Assert.IsType<InvalidOperationException>(RunOnAnotherThread(owner.HandOver));
        Assert.IsType<InvalidOperationException>(RunOnAnotherThread(owner.TakeOver));
        // Taking over what this thread already owns is accepted.
        owner.TakeOver();
        Assert.True(owner.IsOwnedByCurrentThread);
    }

    /// <summary>
    /// Catches inside the thread, where an unhandled exception would end the process, and joins
    /// before reading the result.
    /// </summary>
    private static Exception? RunOnAnotherThread(Action action)
    {
        Exception? thrown = null;
        var thread = new Thread(() =>
        {
            try
            {
                action();
            }
            catch (Exception error)
            {
                thrown = error;
            }
        });
        thread.Start();
        thread.Join();
        return thrown;
    }
}
