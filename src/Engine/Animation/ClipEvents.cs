/*
 * Turns the movement of a clip state's time into method calls on behaviours. FireSpan works out
 * which events lie between two times and hands each to the state's player through Fire, giving up
 * as soon as a handler has changed the state. HandlerFor is the separate lookup side: Build picks
 * a method by reflection, and one of the Bind methods wraps it in a delegate with a common
 * signature. The cache of those delegates is the only state that changes here, and it keeps a
 * failed lookup as null, so a missing method is not searched for again.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace LaneRunner.Engine;

/// <summary>
/// Finds the clip events a state passes during one advance and calls their operations. The operation
/// is looked up by name once per (behaviour type, name) and kept as a delegate, so firing allocates nothing.
/// </summary>
internal static class ClipEvents
{
    // Passes beyond this many in one frame are skipped (a huge step over a tiny looping clip).
    private const int MaxPassesPerStep = 64;

    // Reflection facts about types; not world state.
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour, ClipEvent>?> s_handlers = new();

    /// <summary>
    /// Fires the events between <paramref name="t0"/> and <paramref name="t1"/> in the order the state passes
    /// them. The start is included only for a fresh state. False when a handler changed the state.
    /// </summary>
    public static bool FireSpan(ClipState state, float t0, float t1, bool inclusiveStart, bool mirrored, int generation)
    {
        var events = state.Clip.Events;
        if (events.Count == 0) return true;
        var wrap = state.EffectiveWrap;
        // Equal times count as backwards; InSpan then accepts only an event exactly at t0, and
        // only with an inclusive start.
        bool forwards = t1 > t0;

        if (wrap == WrapMode.Once || wrap == WrapMode.ClampForever)
        {
            if (forwards)
            {
                // The firing order is the list order, so it matches the passing order only while
                // the clip's events are in ascending time.
                for (int i = 0; i < events.Count; i++)
                    if (InSpan(events[i].Time, t0, t1, inclusiveStart, true) && !Fire(state, events[i], generation)) return false;
            }
            else
            {
                for (int i = events.Count - 1; i >= 0; i--)
                    if (InSpan(events[i].Time, t0, t1, inclusiveStart, false) && !Fire(state, events[i], generation)) return false;
            }
            return true;
        }

        float length = state.Length;
        // For repeating wraps the times run on past the clip's length, and leg j covers j * length
        // to (j + 1) * length. With length 2, a step from 1.5 to 4.5 visits legs 0 to 2. Floor,
        // unlike a plain cast, also puts negative times on the right leg: -0.5 is on leg -1.
        int j0 = (int)MathF.Floor(t0 / length);
        int j1 = (int)MathF.Floor(t1 / length);
        if (forwards)
        {
            // Drops the oldest legs and keeps those nearest t1: a step over legs 0 to 100 starts
            // at leg 36.
            if (j1 - j0 > MaxPassesPerStep) j0 = j1 - MaxPassesPerStep;
            for (int j = j0; j <= j1; j++)
            {
                // Mirrored states play odd legs from the clip's end to its start. The bit test
                // also holds for negative legs, as -1 & 1 is 1.
                bool legForward = !mirrored || (j & 1) == 0;
                if (legForward)
                {
                    for (int i = 0; i < events.Count; i++)
                    {
                        float u = j * length + events[i].Time;
                        if (InSpan(u, t0, t1, inclusiveStart, true) && !Fire(state, events[i], generation)) return false;
                    }
                }
                else
                {
                    // Walked from the last event, because on a reversed leg the latest clip time
                    // is reached first.
                    for (int i = events.Count - 1; i >= 0; i--)
                    {
                        float e = events[i].Time;
                        if (e >= length || e <= 0) continue; // turning points fire once, on the forward legs
                        // With length 2, an event at 0.5 on leg 1 is passed at 2 * 2 - 0.5 = 3.5.
                        float u = (j + 1) * length - e;
                        if (InSpan(u, t0, t1, inclusiveStart, true) && !Fire(state, events[i], generation)) return false;
                    }
                }
            }
        }
        else
        {
            // Going backwards, the legs nearest t0 are kept: a step from leg 100 to leg 0 ends at
            // leg 36.
            if (j0 - j1 > MaxPassesPerStep) j1 = j0 - MaxPassesPerStep;
            for (int j = j0; j >= j1; j--)
            {
                bool legForward = !mirrored || (j & 1) == 0;
                if (legForward)
                {
                    for (int i = events.Count - 1; i >= 0; i--)
                    {
                        float u = j * length + events[i].Time;
                        if (InSpan(u, t0, t1, inclusiveStart, false) && !Fire(state, events[i], generation)) return false;
                    }
                }
                else
                {
                    // Backwards time over a reversed leg runs through the clip forwards, hence the
                    // ascending walk.
                    for (int i = 0; i < events.Count; i++)
                    {
                        float e = events[i].Time;
                        if (e >= length || e <= 0) continue;
                        float u = (j + 1) * length - e;
                        if (InSpan(u, t0, t1, inclusiveStart, false) && !Fire(state, events[i], generation)) return false;
                    }
                }
            }
        }
        return true;
    }

    /// <summary>
    /// The end is included and the start normally is not, so when one step ends at 2 and the next
    /// begins there, an event at 2 fires once.
    /// </summary>
    private static bool InSpan(float u, float t0, float t1, bool inclusiveStart, bool forwards) => forwards
        ? (inclusiveStart ? u >= t0 : u > t0) && u <= t1
        : (inclusiveStart ? u <= t0 : u < t0) && u >= t1;

    private static bool Fire(ClipState state, ClipEvent clipEvent, int generation)
    {
        state.Player.Dispatch(state, clipEvent);
        // The handler may have stopped or restarted the state, so both are read after the call; a
        // generation other than the caller's means the rest of the span no longer applies.
        return state._generation == generation && state.Enabled;
    }

    /// <summary>The operation named <paramref name="name"/> on <paramref name="type"/>, or null.</summary>
    public static Action<Behaviour, ClipEvent>? HandlerFor(Type type, string name) =>
        s_handlers.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    // Accepted forms, in order of preference: (ClipEvent), (), (string), (float), (int), (object).
    private static readonly Type?[] s_parameterPreference = { typeof(ClipEvent), null, typeof(string), typeof(float), typeof(int), typeof(object) };

    private static Action<Behaviour, ClipEvent>? Build(Type type, string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var candidates = new List<MethodInfo>();
        // Each level is read by itself because reflection on a derived type leaves out the private
        // methods of its bases. Derived levels come first, so they win among methods of the same
        // form.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length > 1) continue;
                candidates.Add(m);
            }
        }
        // Form outranks depth: a base type's (ClipEvent) method is chosen over a derived type's
        // parameterless one.
        foreach (var wanted in s_parameterPreference)
        {
            foreach (var m in candidates)
            {
                var ps = m.GetParameters();
                var have = ps.Length == 0 ? null : ps[0].ParameterType;
                // Types must match exactly, with null standing for no parameter; a method taking a
                // double or a subclass is never bound.
                if (have != wanted) continue;
                var declaring = m.DeclaringType!;
                string binder = wanted switch
                {
                    null => nameof(BindNone),
                    _ when wanted == typeof(ClipEvent) => nameof(BindEvent),
                    _ when wanted == typeof(string) => nameof(BindString),
                    _ when wanted == typeof(float) => nameof(BindFloat),
                    _ when wanted == typeof(int) => nameof(BindInt),
                    _ => nameof(BindObject),
                };
                // The binder is found by name among non-public static methods, so the Bind methods
                // must stay non-public and without overloads. T is the declaring type, since the
                // delegate's first argument is the instance.
                var bind = typeof(ClipEvents).GetMethod(binder, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(declaring);
                return (Action<Behaviour, ClipEvent>)bind.Invoke(null, new object[] { m })!;
            }
        }
        return null;
    }

    /// <summary>
    /// Reflection is used only while binding; each later call is a cast and a typed delegate call,
    /// with no argument array or boxed number. The cast needs a behaviour of the type the handler
    /// was looked up for, or one derived from it.
    /// </summary>
    private static Action<Behaviour, ClipEvent> BindNone<T>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T>>();
        return (b, e) => d((T)(object)b);
    }

    private static Action<Behaviour, ClipEvent> BindEvent<T>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T, ClipEvent>>();
        return (b, e) => d((T)(object)b, e);
    }

    private static Action<Behaviour, ClipEvent> BindString<T>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T, string>>();
        return (b, e) => d((T)(object)b, e.StringParameter);
    }

    private static Action<Behaviour, ClipEvent> BindFloat<T>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T, float>>();
        return (b, e) => d((T)(object)b, e.FloatParameter);
    }

    private static Action<Behaviour, ClipEvent> BindInt<T>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T, int>>();
        return (b, e) => d((T)(object)b, e.IntParameter);
    }

    private static Action<Behaviour, ClipEvent> BindObject<T>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T, object?>>();
        return (b, e) => d((T)(object)b, e.ObjectParameter);
    }
}
