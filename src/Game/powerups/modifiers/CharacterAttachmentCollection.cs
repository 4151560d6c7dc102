namespace LaneRunner;

/// <summary>
/// The run's timed modifiers, in the order they were added. The game controller steps them once a frame,
/// right before the run statistics count the power-up timers down; the ride states pause and resume them.
/// The raft is not held here: the game controller keeps it.
/// </summary>
public sealed class CharacterAttachmentCollection
{
    private readonly List<ICharacterAttachment> deadModifiers = new();
    private readonly List<ICharacterAttachment> modifiers = new();

    public CharacterAttachmentCollection()
    {
        Helmet = Helmet.Instance;
        SuperShoes = SuperShoes.Instance;
        CoinMagnet = CoinMagnet.Instance;
        DoubleScoreMultiplier = DoubleScoreMultiplier.Instance;
        Shield = Shield.Instance;
    }

    public CoinMagnet CoinMagnet { get; set; }
    public DoubleScoreMultiplier DoubleScoreMultiplier { get; set; }
    public Shield Shield { get; set; }
    public Helmet Helmet { get; set; }
    public SuperShoes SuperShoes { get; set; }

    /// <summary>The active modifiers, for the tests and the in-run display.</summary>
    public IReadOnlyList<ICharacterAttachment> Modifiers => modifiers;

    /// <summary>
    /// Starts <paramref name="m"/>, or restarts it when it is active: its old routine is dropped without the
    /// ending, and the new one registers the timer again with the full duration.
    /// </summary>
    public void Add(ICharacterAttachment m)
    {
        if (modifiers.Contains(m)) m.Reset();
        else modifiers.Add(m);
        m.Current = m.Begain();
    }

    public bool IsActive(ICharacterAttachment m) => modifiers.Contains(m);

    /// <summary>One step of every unpaused modifier; those whose routine ends leave the list.</summary>
    public void Update()
    {
        if (modifiers.Count == 0) return;
        deadModifiers.Clear();
        // Modifiers added during the pass are first stepped next frame.
        int count = modifiers.Count;
        for (int i = 0; i < count && i < modifiers.Count; i++)
        {
            var m = modifiers[i];
            if (m.Paused) continue;
            var routine = m.Current;
            if (routine == null || !routine.MoveNext()) deadModifiers.Add(m);
        }
        for (int i = 0; i < deadModifiers.Count; i++) modifiers.Remove(deadModifiers[i]);
        deadModifiers.Clear();
    }

    public void Pause()
    {
        for (int i = 0; i < modifiers.Count; i++) modifiers[i].Pause();
    }

    /// <summary>The ride states' pause: only the modifiers that do not work during a ride.</summary>
    public void PauseInFlypackMode()
    {
        for (int i = 0; i < modifiers.Count; i++)
        {
            if (modifiers[i].ShouldPauseInFlypack) modifiers[i].Pause();
        }
    }

    public void Resume()
    {
        for (int i = 0; i < modifiers.Count; i++) modifiers[i].Resume();
    }

    public void Reset()
    {
        for (int i = 0; i < modifiers.Count; i++) modifiers[i].Reset();
        modifiers.Clear();
    }

    /// <summary>Every modifier ends with its ending at its next step.</summary>
    public void Stop() => RequestStop(StopFlag.STOP, mineCartOnly: false);

    /// <summary>Every modifier ends without its ending at its next step.</summary>
    public void StopWithNoEnding() => RequestStop(StopFlag.STOP_NO_ENDING, mineCartOnly: false);

    /// <summary>The mine cart's start: the super sneakers, the raft and the hoverboard end quietly; the others go on.</summary>
    public void StopWithNoEndinginMineCar() => RequestStop(StopFlag.STOP_NO_ENDING, mineCartOnly: true);

    private void RequestStop(StopFlag flag, bool mineCartOnly)
    {
        for (int i = 0; i < modifiers.Count; i++)
        {
            var m = modifiers[i];
            if (!mineCartOnly || m is LaneRunner.SuperShoes or Raft or LaneRunner.Helmet) m.Stop = flag;
        }
    }
}
