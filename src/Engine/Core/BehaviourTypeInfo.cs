using System.Collections.Concurrent;
using System.Reflection;

namespace LaneRunner.Engine;

/// <summary>Which per-frame calls a behaviour type overrides; only those types join the frame lists.</summary>
internal static class BehaviourTypeInfo
{
    // Facts about types, not world state: safe to keep across worlds. The facts are an object, not a tuple:
    // a table of a value type would be compiled for it at start, one of objects is compiled ahead.
    internal sealed class Facts(bool update, bool late)
    {
        public readonly bool Update = update;
        public readonly bool Late = late;
    }

    private static readonly ConcurrentDictionary<Type, Facts> s_cache = new();

    public static Facts Of(Type type) => s_cache.GetOrAdd(type, static t =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var update = t.GetMethod("Update", flags, Type.EmptyTypes);
        var late = t.GetMethod("LateUpdate", flags, Type.EmptyTypes);
        return new Facts(update != null && update.DeclaringType != typeof(Behaviour), late != null && late.DeclaringType != typeof(Behaviour));
    });
}
