using System.Diagnostics.Tracing;
using System.Reflection.Emit;

namespace LaneRunner.Play.StartUp;

/// <summary>
/// Watches the runtime's compiler through its own events and keeps the methods of the game's assemblies that
/// were compiled for the first time on one thread (the frame thread) while it counts. A method's first event is
/// its first compilation; the later ones of the same method (tier-1, on-stack replacement) are not, and on-stack
/// replacement compiles on the calling thread by design. Generic code is compiled per instantiation on first
/// use and is left out. The later compilations met on the watched thread are kept apart: a method caught in a
/// long loop before it was optimised is optimised there and then, in the frame that runs the loop.
/// </summary>
public sealed class FirstCompilations : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords JitKeyword = (EventKeywords)0x10;
    private const int MethodLoadVerboseId = 143;

    // The runtime's method flags: generic code, and the tier in bits 7 to 9.
    private const uint GenericFlags = 0x2 | 0x4;
    private const int TierShift = 7;
    private const uint TierMask = 0x7;
    private const uint TierOptimizedTier1 = 4, TierOptimizedTier1Osr = 5, TierOptimizedTier1Instrumented = 7;

    private const string MarkName = "LaneRunnerCompilationMark";

    // Filled before the base constructor enables the source, which may call back at once.
    private readonly object _gate = new();
    private readonly HashSet<ulong> _seen = new();
    private readonly List<string> _found = new();
    private readonly List<string> _recompiled = new();
    private readonly HashSet<string> _gameTypes = GameTypeNames();
    private readonly ManualResetEventSlim _marked = new();
    private long _thread = -1;
    private int _mark;

    /// <summary>The first compilations met on the watched thread since <see cref="Watch"/>, in order.</summary>
    public IReadOnlyList<string> Found
    {
        get { lock (_gate) return _found.ToArray(); }
    }

    /// <summary>
    /// The game's methods compiled again on the watched thread since <see cref="Watch"/> (on-stack replacement
    /// mostly; the tiered compiler's other recompilations run on its own thread), each with what it became.
    /// </summary>
    public IReadOnlyList<string> Recompiled
    {
        get { lock (_gate) return _recompiled.ToArray(); }
    }

    /// <summary>Methods whose first compilation the events reported, on any thread.</summary>
    public int Seen
    {
        get { lock (_gate) return _seen.Count; }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource) EnableEvents(source, EventLevel.Verbose, JitKeyword);
    }

    /// <summary>From now on, first compilations on the calling thread are kept. False when the events never came.</summary>
    public bool Watch()
    {
        // The events carry the system's thread number; the mark's event tells this thread's.
        lock (_gate) _thread = -1;
        bool marked = Mark();
        lock (_gate)
        {
            _found.Clear();
            _recompiled.Clear();
        }
        return marked;
    }

    /// <summary>
    /// Compiles a new method on the calling thread and waits until its event has come: every compilation on
    /// this thread before it has then been reported too. False when the events never came.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Only a program that compiles at run time counts its compilations; a native one returns at once.")]
    public bool Mark()
    {
        if (!System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported) return false;
        _marked.Reset();
        int mark = Interlocked.Increment(ref _mark);
        var method = new DynamicMethod(MarkName + mark, typeof(int), Type.EmptyTypes, typeof(FirstCompilations).Module);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldc_I4, mark);
        il.Emit(OpCodes.Ret);
        ((Func<int>)method.CreateDelegate(typeof(Func<int>)))();
        return _marked.Wait(TimeSpan.FromMinutes(2));
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventId != MethodLoadVerboseId || e.Payload == null || e.PayloadNames == null) return;
        var id = Convert.ToUInt64(Payload(e, "MethodID"), System.Globalization.CultureInfo.InvariantCulture);
        var flags = Convert.ToUInt32(Payload(e, "MethodFlags"), System.Globalization.CultureInfo.InvariantCulture);
        var type = Payload(e, "MethodNamespace") as string ?? "";
        var name = Payload(e, "MethodName") as string ?? "";
        Take(id, flags, type, name, e.OSThreadId);
    }

    /// <summary>The system's number of the watched thread; -1 before <see cref="Watch"/> has marked it.</summary>
    internal long WatchedThread
    {
        get { lock (_gate) return _thread; }
    }

    /// <summary>One compilation as the runtime reports it: the method, its flags, and the thread it was compiled on.</summary>
    internal void Take(ulong id, uint flags, string type, string name, long thread)
    {
        lock (_gate)
        {
            if (name == MarkName + Volatile.Read(ref _mark))
            {
                if (_thread < 0) _thread = thread;
                if (thread == _thread) _marked.Set();
                return;
            }
            bool first = _seen.Add(id);
            uint tier = (flags >> TierShift) & TierMask;
            bool later = !first || tier is TierOptimizedTier1 or TierOptimizedTier1Osr or TierOptimizedTier1Instrumented;
            if (thread != _thread || _thread < 0 || (flags & GenericFlags) != 0 || !_gameTypes.Contains(type)) return;
            if (later) _recompiled.Add($"{type}.{name} ({TierName(tier)})");
            else _found.Add($"{type}.{name}");
        }
    }

    private static string TierName(uint tier) => tier switch
    {
        TierOptimizedTier1Osr => "on-stack replacement",
        TierOptimizedTier1 => "tier 1",
        TierOptimizedTier1Instrumented => "tier 1, instrumented",
        _ => "tier " + tier.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    private static object? Payload(EventWrittenEventArgs e, string name)
    {
        int i = e.PayloadNames!.IndexOf(name);
        return i < 0 ? null : e.Payload![i];
    }

    private static HashSet<string> GameTypeNames()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var assembly in CodeWarmUp.Assemblies)
            foreach (var type in assembly.GetTypes())
                if (!type.ContainsGenericParameters && type.FullName != null) names.Add(type.FullName);
        // The count's own code, compiled on the watched thread as it is asked, is no stall of the game's.
        names.Remove(typeof(FirstCompilations).FullName!);
        return names;
    }

    public override void Dispose()
    {
        base.Dispose();
        _marked.Dispose();
    }
}
