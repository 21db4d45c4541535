using Mumblefin.Engine.Objects;
using Mumblefin.Engine.Timing;

namespace Mumblefin.Engine.Hosting;

/// <summary>
/// Runs the frames of a world. One frame, in this order:
/// <list type="number">
/// <item>Platform notices queued since the last frame are delivered to every active behaviour
/// (focus, pause, quit); focus loss, pause and quit also commit the save store. While the game
/// is paused (in the background) the frame ends here: as on a phone, a suspended game does not
/// advance at all (no game time, physics, input, steps, routines, named calls, animators or
/// drawing) and its sounds are held on the device, until a resume notice.</item>
/// <item>Game time advances by the frame's delta (capped at <see cref="GameTime.maximumDeltaTime"/>).</item>
/// <item>Physics steps of exactly <see cref="GameTime.FixedStep"/> from an accumulator (at most
/// <see cref="MaxPhysicsStepsPerFrame"/> per frame; the rest of a long stall is dropped): each step
/// calls <see cref="Behaviour.FixedUpdate"/> on every started behaviour, then moves bodies and
/// reports contacts, then resumes routines waiting for a physics step; objects with a
/// <see cref="Rendering.MotionInterpolation"/> note where each step found and left them, and the
/// share of a step left over is kept for drawing between the last two.</item>
/// <item>Pointer input queued since the last frame is dispatched to the topmost hit target; the keyboard's and gamepad's focus moves, queued with it, are applied in their place.</item>
/// <item><see cref="Behaviour.Start"/> for behaviours not yet started, then
/// <see cref="Behaviour.Update"/>, then routines waiting for a frame or for time, then named calls
/// that are due, then the audio model stops the voices that have reached their end, then the
/// animators (<see cref="Animation.Animator"/>) advance by the frame's delta.</item>
/// <item>Drawing (the host's callback).</item>
/// <item>End of frame: requested destroys, a requested scene load (persistent objects survive),
/// then one commit of the save store.</item>
/// </list>
/// Objects created during a frame take part from their creation step on: a behaviour created in
/// step 4 starts in the next frame. Only the world's owner (<see cref="World.Owner"/>) runs
/// frames and posts to them.
/// </summary>
public sealed class FrameLoop
{
    /// <summary>A frame runs at most this many physics steps to catch up.</summary>
    public const int MaxPhysicsStepsPerFrame = 13;

    private const double StepEpsilon = 1e-9;

    private readonly World _world;
    private readonly Queue<PlatformNotice> _notices = new();
    private double _accumulator;
    private bool _paused;

    public FrameLoop(World world)
    {
        _world = world;
    }

    public World World => _world;

    /// <summary>Queues a platform notice for the start of the next frame.</summary>
    public void Post(PlatformNotice notice)
    {
        _world.Owner.Check();
        _notices.Enqueue(notice);
    }

    /// <summary>
    /// Queues a pointer event (virtual screen pixels, origin bottom-left, y up) for the input step
    /// of the next frame; events are applied in the order posted.
    /// </summary>
    public void PostPointer(UI.PointerPhase phase, System.Numerics.Vector2 screenPoint)
    {
        _world.Owner.Check();
        _world.Input.Post(phase, screenPoint);
    }

    /// <summary>
    /// Queues a key's or gamepad button's move of the focus (<see cref="UI.KeyboardFocus"/>) for the
    /// input step of the next frame, in order with the pointer's events.
    /// </summary>
    public void PostNavigation(UI.NavigationMove move)
    {
        _world.Owner.Check();
        _world.Input.Post(move);
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> of real time; see the class summary for the order.</summary>
    public void RunFrame(double deltaSeconds, Action? draw = null)
    {
        _world.Owner.Check();
        DeliverNotices();
        if (_paused)
        {
            return;
        }

        var time = _world.Time;
        var delta = Math.Clamp(deltaSeconds, 0, time.maximumDeltaTime);
        time.frameCount++;
        time.timeAsDouble += delta;
        time.deltaTime = (float)delta;

        RunPhysics(delta);

        time.deltaTime = (float)delta;
        _world.Input.RunInputStep();

        _world.Lifecycle.RunStarts();
        _world.Lifecycle.RunUpdates();
        _world.Routines.RunFramePass();
        _world.NamedCalls.RunDue();
        _world.Audio.ReleaseFinishedVoices();
        _world.Animators.Advance(time.deltaTime);

        draw?.Invoke();

        EndFrame();
    }

    /// <summary>
    /// The host is about to close: delivers what is queued, then, as a phone does when an app is
    /// closed, sends it to the background (a pause notice, unless it is paused already) before the
    /// quit notice, and commits.
    /// </summary>
    public void Quit()
    {
        DeliverNotices();
        if (!_paused)
        {
            _world.Lifecycle.Broadcast(Step.OnApplicationPause, true);
            Suspend(true);
        }

        _world.Lifecycle.Broadcast(Step.OnApplicationQuit, false);
        _world.Store.Save();
    }

    private void DeliverNotices()
    {
        while (_notices.TryDequeue(out var notice))
        {
            switch (notice)
            {
                case PlatformNotice.FocusGained:
                    _world.Lifecycle.Broadcast(Step.OnApplicationFocus, true);
                    break;
                case PlatformNotice.FocusLost:
                    _world.Lifecycle.Broadcast(Step.OnApplicationFocus, false);
                    _world.Store.Save();
                    break;
                case PlatformNotice.Paused:
                    _world.Lifecycle.Broadcast(Step.OnApplicationPause, true);
                    _world.Store.Save();
                    Suspend(true);
                    break;
                case PlatformNotice.Resumed:
                    Suspend(false);
                    _world.Lifecycle.Broadcast(Step.OnApplicationPause, false);
                    break;
                case PlatformNotice.Quit:
                    _world.Lifecycle.Broadcast(Step.OnApplicationQuit, false);
                    _world.Store.Save();
                    break;
            }
        }
    }

    /// <summary>Holds or releases the world; the sounds follow, since game time stands still meanwhile.</summary>
    private void Suspend(bool paused)
    {
        if (_paused == paused)
        {
            return;
        }

        _paused = paused;
        _world.Audio.SetSuspended(paused);
    }

    private void RunPhysics(double delta)
    {
        var time = _world.Time;
        _accumulator += delta;
        var steps = 0;
        time.inFixedTimeStep = true;
        time.deltaTime = GameTime.FixedStep;
        while (_accumulator + StepEpsilon >= GameTime.FixedStep && steps < MaxPhysicsStepsPerFrame)
        {
            _accumulator -= GameTime.FixedStep;
            steps++;
            time.FixedStepCount++;
            _world.Rendering.BeforePhysicsStep();
            _world.Lifecycle.RunFixedUpdates();
            _world.Physics.Step(GameTime.FixedStep);
            _world.Routines.RunFixedPass();
            _world.Rendering.AfterPhysicsStep();
        }

        if (steps == MaxPhysicsStepsPerFrame)
        {
            _accumulator = Math.Min(_accumulator, GameTime.FixedStep);
        }

        time.inFixedTimeStep = false;
        _world.Rendering.StepFraction = (float)Math.Clamp(_accumulator / GameTime.FixedStep, 0, 1);
    }

    private void EndFrame()
    {
        _world.FlushDestroys();
        _world.Scenes.ApplyPendingLoad();
        _world.Store.Save();
    }
}
