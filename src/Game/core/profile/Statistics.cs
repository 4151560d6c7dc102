using System.Globalization;
using System.Text;

namespace LaneRunner;

public delegate void StatChangedDelegate(Stat stat, int newValue);

public delegate void TempStatChangedDelegate(TempStat tempStat, int newValue);

/// <summary>Lifetime counters kept inside the profile, stored as the text "Name=value;…".</summary>
public sealed class Statistics
{
    // Counted without the generic enum helpers, which are compiled for each enum at start.
    private static readonly int s_statCount = Enum.GetValuesAsUnderlyingType(typeof(Stat)).Length;
    private static readonly int s_tempStatCount = Enum.GetValuesAsUnderlyingType(typeof(TempStat)).Length;

    private readonly int[] _values = new int[s_statCount];
    private StatChangedDelegate?[]? _statChangedHandlers;
    private readonly int[] _tempStatValues = new int[s_tempStatCount];
    private readonly TempStatChangedDelegate?[] _tempStatChangedHandlers = new TempStatChangedDelegate?[s_tempStatCount];

    /// <summary>Set by every change through an indexer; nothing clears it.</summary>
    public bool dirty;

    public int this[Stat stat]
    {
        get => _values[(int)stat];
        set
        {
            if (_values[(int)stat] == value) return;
            _values[(int)stat] = value;
            dirty = true;
            _statChangedHandlers?[(int)stat]?.Invoke(stat, value);
        }
    }

    /// <summary>By name, ignoring case; a text that names no statistic (numbers included) is an error.</summary>
    public int this[string name]
    {
        get => _values[(int)ParseName(name)];
        set => this[ParseName(name)] = value;
    }

    public int this[TempStat tempStat]
    {
        get => _tempStatValues[(int)tempStat];
        set
        {
            if (_tempStatValues[(int)tempStat] == value) return;
            _tempStatValues[(int)tempStat] = value;
            dirty = true;
            _tempStatChangedHandlers[(int)tempStat]?.Invoke(tempStat, value);
        }
    }

    public void AddStatChangedHandler(Stat stat, StatChangedDelegate handler)
    {
        _statChangedHandlers ??= new StatChangedDelegate?[s_statCount];
        _statChangedHandlers[(int)stat] += handler;
    }

    public void RemoveStatChangedHandler(Stat stat, StatChangedDelegate handler)
    {
        if (_statChangedHandlers == null) return;
        _statChangedHandlers[(int)stat] -= handler;
    }

    public bool AnyListenerForStat(Stat stat) => _statChangedHandlers?[(int)stat] != null;

    public void Clear()
    {
        for (int i = 0; i < s_statCount; i++) this[(Stat)i] = 0;
    }

    public void Copy(Statistics source)
    {
        ArgumentNullException.ThrowIfNull(source);
        for (int i = 0; i < s_statCount; i++) this[(Stat)i] = source._values[i];
    }

    public override string ToString() => AppendTo(new StringBuilder()).ToString();

    /// <summary>Appends the text form (as <see cref="ToString"/> gives it) to a builder the caller keeps.</summary>
    public StringBuilder AppendTo(StringBuilder text)
    {
        int start = text.Length;
        for (int i = 0; i < s_statCount; i++)
        {
            if (_values[i] == 0) continue;
            if (text.Length > start) text.Append(';');
            ProfilePayloadWriter.AppendInvariant(text.Append(EnumNames<Stat>.NameOf((Stat)i)).Append('='), _values[i]);
        }
        return text;
    }

    /// <summary>Parts without "=" or naming no statistic are skipped; a bad number fails the whole parse.</summary>
    /// <exception cref="FormatException">A value is not a decimal integer.</exception>
    public static Statistics Parse(string text)
    {
        var result = new Statistics();
        if (string.IsNullOrEmpty(text)) return result;
        foreach (var part in text.Split(';'))
        {
            int eq = part.IndexOf('=');
            if (eq < 0) continue;
            if (!EnumNames<Stat>.TryIgnoreCase(part[..eq], out var stat)) continue;
            var valueText = part[(eq + 1)..];
            if (!int.TryParse(valueText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
                throw new FormatException($"Statistic {stat} has no whole-number value: \"{valueText}\"");
            result._values[(int)stat] = value;
        }
        return result;
    }

    private static Stat ParseName(string name) =>
        EnumNames<Stat>.TryIgnoreCase(name, out var stat) ? stat : throw new ArgumentException($"\"{name}\" is not a statistic", nameof(name));
}
