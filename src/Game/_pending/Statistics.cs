namespace LaneRunner;

// Placeholder until issue 8 lands the lifetime statistics table.
public sealed class Statistics
{
    private readonly int[] _values = new int[32];

    public int this[Stat stat]
    {
        get => _values[(int)stat];
        set => _values[(int)stat] = value;
    }
}
