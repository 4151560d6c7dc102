using System.Reflection;
using System.Runtime.CompilerServices;

namespace LaneRunner.Play;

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
        foreach (var assembly in new[] { typeof(World).Assembly, typeof(Game).Assembly, typeof(Content.GameContent).Assembly, typeof(CodeWarmUp).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                // Open generic code is compiled per instantiation, on first use.
                if (type.ContainsGenericParameters || type.IsInterface) continue;
                foreach (var method in type.GetMethods(all)) Prepare(method);
                foreach (var constructor in type.GetConstructors(all)) Prepare(constructor);
            }
        }
        Volatile.Write(ref s_doneAtTicks, Environment.TickCount64);
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            Interlocked.Increment(ref s_prepared);
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or NotSupportedException or InvalidOperationException)
        {
            // A method the runtime cannot prepare ahead is compiled on its first call, as without the pass.
        }
    }
}
