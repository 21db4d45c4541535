using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Mumblefin.Engine.Objects;

/// <summary>
/// Which per-frame steps a behaviour class overrides, found once per class, so the loop skips
/// classes with nothing to do in a step.
/// </summary>
internal sealed class BehaviourTraits
{
    private static readonly ConcurrentDictionary<Type, BehaviourTraits> Cache = new();

    private BehaviourTraits([DynamicallyAccessedMembers(Behaviour.CalledByName)] Type type)
    {
        HasUpdate = Overrides(type, nameof(Behaviour.Update));
        HasFixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate));
    }

    public bool HasUpdate { get; }

    public bool HasFixedUpdate { get; }

    public static BehaviourTraits For([DynamicallyAccessedMembers(Behaviour.CalledByName)] Type type)
    {
        if (!Cache.TryGetValue(type, out var traits))
        {
            traits = Cache.GetOrAdd(type, new BehaviourTraits(type));
        }

        return traits;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Behaviour.CalledByName)] Type type, string method)
    {
        var found = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return found is not null && found.DeclaringType != typeof(Behaviour);
    }
}
