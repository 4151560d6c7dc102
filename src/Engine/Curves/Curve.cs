namespace LaneRunner.Engine;

/// <summary>One key of a <see cref="Curve"/>: a value at a time with the slopes that arrive and leave.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>How a curve continues outside its first and last key.</summary>
public enum CurveWrap
{
    /// <summary>Holds the first or last key's value.</summary>
    Clamp,
    /// <summary>Repeats the keyed span.</summary>
    Loop,
    /// <summary>Repeats the keyed span forwards, then backwards.</summary>
    PingPong,
}

/// <summary>
/// An authored value curve (heights, lateral offsets, speed factors, fields of view). Between two keys the
/// value follows the cubic Hermite spline given by the keys' values and their out and in tangents;
/// an infinite tangent makes the segment a step that holds the left key's value. Evaluation allocates nothing.
/// </summary>
public sealed class Curve
{
    // Keys in time order in the first _count places; the rest is room, so a curve rebuilt key by key
    // (a flight's coin trail) allocates only when it outgrows what it had.
    private CurveKey[] _keys;
    private int _count;

    public Curve(params CurveKey[] keys)
    {
        _keys = Sorted(keys);
        _count = _keys.Length;
    }

    /// <summary>A copy with its own keys.</summary>
    public Curve(Curve source)
    {
        _keys = source._keys.AsSpan(0, source._count).ToArray();
        _count = _keys.Length;
        PreWrap = source.PreWrap;
        PostWrap = source.PostWrap;
    }

    public CurveWrap PreWrap { get; set; } = CurveWrap.Clamp;
    public CurveWrap PostWrap { get; set; } = CurveWrap.Clamp;

    /// <summary>A copy of the keys in time order; setting sorts them.</summary>
    public CurveKey[] Keys
    {
        get => _keys.AsSpan(0, _count).ToArray();
        set
        {
            _keys = Sorted(value);
            _count = _keys.Length;
        }
    }

    public int Length => _count;

    public CurveKey this[int index] => (uint)index < (uint)_count ? _keys[index] : throw new IndexOutOfRangeException();

    /// <summary>Removes every key and keeps the room they took.</summary>
    public void Clear() => _count = 0;

    /// <summary>Makes room for at least <paramref name="keys"/> keys, so that adding that many allocates nothing.</summary>
    public void EnsureRoom(int keys)
    {
        if (keys > _keys.Length) Array.Resize(ref _keys, keys);
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1); both tangents are the line's slope.</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new Curve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    /// <summary>An ease in and out from (t0, v0) to (t1, v1): flat tangents at both ends.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new CurveKey(t0, v0), new CurveKey(t1, v1));

    public static Curve Constant(float t0, float t1, float value) =>
        new(new CurveKey(t0, value), new CurveKey(t1, value));

    /// <summary>Adds a key with flat tangents; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(float time, float value) => AddKey(new CurveKey(time, value));

    public int AddKey(CurveKey key)
    {
        int i = 0;
        while (i < _count && _keys[i].Time < key.Time) i++;
        if (i < _count && _keys[i].Time == key.Time) return -1;
        if (_count == _keys.Length) Array.Resize(ref _keys, Math.Max(4, _keys.Length * 2));
        Array.Copy(_keys, i, _keys, i + 1, _count - i);
        _keys[i] = key;
        _count++;
        return i;
    }

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        Array.Copy(_keys, index + 1, _keys, index, _count - index - 1);
        _count--;
    }

    /// <summary>Replaces the key at <paramref name="index"/>; returns the key's new index after sorting.</summary>
    public int MoveKey(int index, CurveKey key)
    {
        RemoveKey(index);
        int at = AddKey(key);
        return at;
    }

    /// <summary>The curve's value at <paramref name="time"/>. No keys: 0; one key: its value everywhere.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        int n = _count;
        if (n == 0) return 0f;
        if (n == 1) return keys[0].Value;
        float first = keys[0].Time, last = keys[n - 1].Time;
        if (time < first) time = Wrap(time, first, last, PreWrap);
        else if (time > last) time = Wrap(time, first, last, PostWrap);
        if (time <= first) return keys[0].Value;
        if (time >= last) return keys[n - 1].Value;

        // Binary search for the segment [lo, lo + 1] that holds the time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        return Hermite(keys[lo], keys[lo + 1], time);
    }

    private static float Hermite(in CurveKey a, in CurveKey b, float time)
    {
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    private static float Wrap(float time, float first, float last, CurveWrap wrap)
    {
        float span = last - first;
        if (span <= 0f) return first;
        switch (wrap)
        {
            case CurveWrap.Loop:
                {
                    float x = (time - first) % span;
                    if (x < 0) x += span;
                    return first + x;
                }
            case CurveWrap.PingPong:
                {
                    float period = 2f * span;
                    float x = (time - first) % period;
                    if (x < 0) x += period;
                    return first + (x <= span ? x : period - x);
                }
            default:
                return time < first ? first : last;
        }
    }

    private static CurveKey[] Sorted(CurveKey[]? keys)
    {
        if (keys == null || keys.Length == 0) return Array.Empty<CurveKey>();
        var copy = (CurveKey[])keys.Clone();
        // An insertion sort: stable, so authored order holds among keys at the same time, and a curve has a few
        // keys, mostly in order already. (A sort through LINQ compiled a dozen methods for the key type at start.)
        for (int i = 1; i < copy.Length; i++)
        {
            var key = copy[i];
            int j = i - 1;
            while (j >= 0 && copy[j].Time > key.Time)
            {
                copy[j + 1] = copy[j];
                j--;
            }
            copy[j + 1] = key;
        }
        return copy;
    }
}
