using System.Collections.Concurrent;
using System.Reflection;

namespace LaneRunner.Engine;

/// <summary>Which per-frame calls a behaviour type overrides; only those types join the frame lists.</summary>
internal static class BehaviourTypeInfo
{
    // Facts about types, not world state: safe to keep across worlds.
    private static readonly ConcurrentDictionary<Type, (bool update, bool late)> s_cache = new();

    public static (bool update, bool late) Of(Type type) => s_cache.GetOrAdd(type, static t =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var update = t.GetMethod("Update", flags, Type.EmptyTypes);
        var late = t.GetMethod("LateUpdate", flags, Type.EmptyTypes);
        return (update != null && update.DeclaringType != typeof(Behaviour), late != null && late.DeclaringType != typeof(Behaviour));
    });
}
