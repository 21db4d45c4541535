using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Mumblefin.Engine.Physics;
using Mumblefin.Engine.Timing;

namespace Mumblefin.Engine.Objects;

/// <summary>
/// A component the engine calls back. Override the steps you need; the engine calls the most
/// derived one (call <c>base.Awake()</c> first to run the base class's step too). The order of the
/// steps within a frame is written on <see cref="Hosting.FrameLoop"/>.
/// <list type="bullet">
/// <item><see cref="Awake"/> once, when the object is created active, or at its first showing.
/// Objects built together (a scene, a template copy) all exist before the first of their
/// creation steps runs.</item>
/// <item><see cref="Start"/> once, in the frame step of the first frame after the creation step,
/// before the first <see cref="Update"/>; <see cref="FixedUpdate"/> runs only once started.</item>
/// <item>Routines and named calls belong to the behaviour and end, without finishing, when its
/// object is hidden or destroyed.</item>
/// </list>
/// An exception thrown by a step is logged with the object's name and the frame goes on.
/// </summary>
[DynamicallyAccessedMembers(CalledByName)]
public abstract class Behaviour : Component
{
    /// <summary>
    /// The methods the engine finds by name on a behaviour's class and the classes it derives from
    /// (its steps, and the calls scheduled by name): kept with every behaviour class when the program
    /// is trimmed or compiled ahead of time.
    /// </summary>
    internal const DynamicallyAccessedMemberTypes CalledByName =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethodsWithInherited;

    private bool _enabled = true;

    protected Behaviour()
    {
        AsBehaviour = this;
    }

    /// <summary>A disabled behaviour gets no frame or physics steps; its creation step still runs.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsAttached)
            {
                World.Lifecycle.OnEnabledChanged(this);
            }
        }
    }

    public bool isActiveAndEnabled => _enabled && IsAttached && gameObject.activeInHierarchy && !IsDestroyed;

    /// <summary>Gets steps: active, enabled and not on its way out (a destroyed object takes no further part).</summary>
    internal bool IsLive => isActiveAndEnabled && !gameObject.IsDestroyRequested;

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsEnabledCalled { get; set; }

    internal bool IsDestroyed { get; set; }

    internal bool IsStartQueued { get; set; }

    internal BehaviourTraits Traits { get; set; } = null!;

    /// <summary>Starts a routine on this behaviour. Its first part runs now, up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine routine) => World.Routines.Stop(routine);

    public void StopAllCoroutines() => World.Routines.StopAll(this);

    /// <summary>
    /// Calls this behaviour's parameterless operation <paramref name="methodName"/> once, in the
    /// first frame whose time is at least now + <paramref name="time"/> seconds.
    /// </summary>
    /// <exception cref="MissingMethodException">The class has no such operation.</exception>
    public void Invoke(string methodName, float time) => World.NamedCalls.Schedule(this, methodName, time, 0f);

    /// <summary>
    /// Looks <paramref name="methodName"/> up and makes its call now, so that a later
    /// <see cref="Invoke"/> of it (a routine's, mid-scene) allocates nothing.
    /// </summary>
    /// <exception cref="MissingMethodException">The class has no such operation.</exception>
    public void PrepareInvoke(string methodName) => World.NamedCalls.Prepare(this, methodName);

    /// <summary>
    /// Calls <paramref name="methodName"/> first after <paramref name="time"/> seconds, then every
    /// <paramref name="repeatRate"/> seconds; the k-th call is due at start + time + k × rate, so
    /// repeats do not drift with frame timing.
    /// </summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate)
    {
        if (repeatRate <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(repeatRate), repeatRate, "A repeating call needs a positive period.");
        }

        World.NamedCalls.Schedule(this, methodName, time, repeatRate);
    }

    public void CancelInvoke() => World.NamedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => World.NamedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => World.NamedCalls.IsScheduled(this, methodName);

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }

    protected internal virtual void OnTriggerStay2D(Collider2D other) { }

    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }

    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }

    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }

    /// <summary>The window or app gained (true) or lost (false) the focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool pauseStatus) { }

    protected internal virtual void OnApplicationQuit() { }
}
