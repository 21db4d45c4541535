using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Mumblefin.Engine.Physics;

namespace Mumblefin.Engine.Objects;

/// <summary>
/// Which per-frame steps and contact callbacks a behaviour class overrides, found once per class,
/// so the loop and the physics skip classes with nothing to do.
/// </summary>
internal sealed class BehaviourTraits
{
    private static readonly ConcurrentDictionary<Type, BehaviourTraits> Cache = new();

    private readonly int _heardContacts;

    private BehaviourTraits([DynamicallyAccessedMembers(Behaviour.CalledByName)] Type type)
    {
        HasUpdate = Overrides(type, nameof(Behaviour.Update));
        HasFixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate));
        _heardContacts =
            Bit(Overrides(type, nameof(Behaviour.OnTriggerEnter2D), typeof(Collider2D)), ContactPhase.Enter, trigger: true)
            | Bit(Overrides(type, nameof(Behaviour.OnTriggerStay2D), typeof(Collider2D)), ContactPhase.Stay, trigger: true)
            | Bit(Overrides(type, nameof(Behaviour.OnTriggerExit2D), typeof(Collider2D)), ContactPhase.Exit, trigger: true)
            | Bit(Overrides(type, nameof(Behaviour.OnCollisionEnter2D), typeof(Collision2D)), ContactPhase.Enter, trigger: false)
            | Bit(Overrides(type, nameof(Behaviour.OnCollisionStay2D), typeof(Collision2D)), ContactPhase.Stay, trigger: false)
            | Bit(Overrides(type, nameof(Behaviour.OnCollisionExit2D), typeof(Collision2D)), ContactPhase.Exit, trigger: false);
    }

    public bool HasUpdate { get; }

    public bool HasFixedUpdate { get; }

    /// <summary>The class overrides at least one contact callback.</summary>
    public bool HearsContacts => _heardContacts != 0;

    /// <summary>The class overrides the callback of this phase for a trigger (else a solid) contact.</summary>
    public bool Hears(ContactPhase phase, bool trigger) => (_heardContacts & Bit(true, phase, trigger)) != 0;

    public static BehaviourTraits For([DynamicallyAccessedMembers(Behaviour.CalledByName)] Type type)
    {
        if (!Cache.TryGetValue(type, out var traits))
        {
            traits = Cache.GetOrAdd(type, new BehaviourTraits(type));
        }

        return traits;
    }

    private static int Bit(bool set, ContactPhase phase, bool trigger) => set ? 1 << ((int)phase + (trigger ? 0 : 3)) : 0;

    private static bool Overrides([DynamicallyAccessedMembers(Behaviour.CalledByName)] Type type, string method, params Type[] parameters)
    {
        var found = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return found is not null && found.DeclaringType != typeof(Behaviour);
    }
}
