namespace LaneRunner.Engine;

/// <summary>The slots of a frame in which engine modules run their own work.</summary>
public enum FrameSlot
{
    /// <summary>After the host's input became current (pointer events, swipe areas).</summary>
    Input,
    /// <summary>Trigger contacts and other physics work.</summary>
    Physics,
    /// <summary>After the routines resumed: clip animation, clip events, audio playback.</summary>
    AfterRoutines,
    /// <summary>After late per-frame calls: cameras, render state, UI layout.</summary>
    AfterLateUpdate,
    /// <summary>After the end-of-frame routines, before destruction.</summary>
    EndOfFrame,
}

/// <summary>Per-slot lists of engine module steps; walking them allocates nothing.</summary>
public sealed class FrameHooks
{
    private readonly List<Action>[] _slots = Enumerable.Range(0, 5).Select(_ => new List<Action>()).ToArray();

    public void Add(FrameSlot slot, Action step) => _slots[(int)slot].Add(step);
    public void Remove(FrameSlot slot, Action step) => _slots[(int)slot].Remove(step);

    internal void Run(FrameSlot slot, LogBook log)
    {
        var list = _slots[(int)slot];
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i]();
            }
            catch (Exception e)
            {
                log.Exception(e);
            }
        }
    }
}
