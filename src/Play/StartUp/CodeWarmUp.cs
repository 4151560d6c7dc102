using System.Reflection;
using System.Runtime.CompilerServices;

namespace LaneRunner.Play.StartUp;

/// <summary>
/// Compiles the game's methods on a background thread while the player is still on the menu, so that the first
/// game-over screen, the first ride or the first revive offer does not compile its code on the frame thread
/// (a plain build compiles each method on its first call: 10–25 ms frames). A ReadyToRun publish needs none of
/// this, and then the pass finds its methods already compiled.
/// </summary>
public static class CodeWarmUp
{
    // Once a process: compiled code belongs to the process, not to a world.
    private static int s_started;
    private static int s_prepared;
    private static long s_doneAtTicks;
    private static readonly ManualResetEventSlim s_done = new();

    /// <summary>The game's assemblies, whose methods the pass compiles.</summary>
    public static readonly IReadOnlyList<Assembly> Assemblies =
        [typeof(World).Assembly, typeof(Game).Assembly, typeof(Content.GameContent).Assembly, typeof(CodeWarmUp).Assembly];

    /// <summary>Methods compiled ahead so far, and whether the pass has ended.</summary>
    public static int Prepared => Volatile.Read(ref s_prepared);

    public static bool Done => Volatile.Read(ref s_doneAtTicks) != 0;

    /// <summary>Starts the pass unless it ran in this process already.</summary>
    public static void Start()
    {
        // A native program has nothing left to compile.
        if (!RuntimeFeature.IsDynamicCodeCompiled) return;
        if (Interlocked.Exchange(ref s_started, 1) != 0) return;
        var thread = new Thread(Run) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Code warm-up" };
        thread.Start();
    }

    private static void Run()
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var assembly in Assemblies)
        {
            // The compiler's own nested types too: the routines' iterators, the closures, the lambdas' holders.
            foreach (var type in assembly.GetTypes())
            {
                // Open generic code is compiled per instantiation, on first use. An interface's methods with a
                // body (its defaults) are compiled as any other.
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(all)) Prepare(method);
                foreach (var constructor in type.GetConstructors(all)) Prepare(constructor);
            }
        }
        Volatile.Write(ref s_doneAtTicks, Environment.TickCount64);
        s_done.Set();
    }

    /// <summary>Waits for the pass to end; at once when it did not start (a native program).</summary>
    public static void WaitDone()
    {
        if (Volatile.Read(ref s_started) != 0) s_done.Wait();
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        try
        {
            // A virtual method (an override, an interface's method: every routine's MoveNext, Current and Dispose)
            // gets its entry point only when it is first asked for, and the runtime prepares none that has no
            // entry point yet: it would be compiled on its first call, on the frame thread. Asking for its address
            // makes the entry point; nothing is called.
            method.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            Interlocked.Increment(ref s_prepared);
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or NotSupportedException or InvalidOperationException)
        {
            // A method the runtime cannot prepare ahead is compiled on its first call, as without the pass.
        }
    }
}
