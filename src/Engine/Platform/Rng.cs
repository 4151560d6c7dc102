namespace LaneRunner.Engine;

/// <summary>The world's one seedable random source (xorshift128+; deterministic on every platform).</summary>
public sealed class Rng
{
    private ulong _s0, _s1;

    public Rng(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        // SplitMix64 spreads the seed over the state.
        ulong x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = Mix(ref x);
        _s1 = Mix(ref x);
        if (_s0 == 0 && _s1 == 0) _s1 = 1;
    }

    private static ulong Mix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public ulong NextULong()
    {
        ulong s1 = _s0, s0 = _s1;
        _s0 = s0;
        s1 ^= s1 << 23;
        _s1 = s1 ^ s0 ^ (s1 >> 17) ^ (s0 >> 26);
        return _s1 + s0;
    }

    /// <summary>Uniform in [0, 1), 24 bits.</summary>
    private float NextUnit() => (NextULong() >> 40) * (1f / 16777216f);

    /// <summary>Integer in [min, max) (upper bound exclusive); min when max ≤ min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(NextULong() % span));
    }

    /// <summary>Float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // 2^24 + 1 equally likely points so that both ends can come up.
        uint k = (uint)(NextULong() % 16777217UL);
        return min + (max - min) * (k / 16777216f);
    }

    /// <summary>Float in [0, 1], both ends included.</summary>
    public float Value => Range(0f, 1f);

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(NextUnit() * 2 - 1, NextUnit() * 2 - 1, NextUnit() * 2 - 1);
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                float l = v.Length();
                if (l > 1e-4f) return v / l;
            }
        }
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(NextUnit() * 2 - 1, NextUnit() * 2 - 1);
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}

/// <summary>Static access to the current world's random source.</summary>
public static class RandomSource
{
    public static Rng Current => World.Current.Random;
    public static int Range(int min, int max) => World.Current.Random.Range(min, max);
    public static float Range(float min, float max) => World.Current.Random.Range(min, max);
    public static float Value => World.Current.Random.Value;
    public static Vector3 InsideUnitSphere => World.Current.Random.InsideUnitSphere;
    public static Vector3 OnUnitSphere => World.Current.Random.OnUnitSphere;
    public static Vector2 InsideUnitCircle => World.Current.Random.InsideUnitCircle;
    public static void InitState(int seed) => World.Current.Random.Reseed(seed);
}
