namespace LaneRunner.Engine;

/// <summary>
/// The project's named physics layers (0–31). Layer 1 carries the transparent effects whose
/// culling distance the run camera sets; layer 16 is reserved for late-activated track objects and
/// has no name.
/// </summary>
public static class LayerTable
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int HitBounceOnly = 8;
    public const int KeepOnHelmet = 9;
    public const int ThreeDGui = 10;
    public const int Celebration = 11;
    public const int TwoDGui = 12;
    public const int Character = 13;
    public const int LoadScreenLayer = 14;
    public const int MotoBoatTrigger = 15;
    public const int Unnamed16 = 16;

    // Fixed project data: the same in every world, so no world state is involved.
    private static readonly string[] s_names = BuildNames();

    private static string[] BuildNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[HitBounceOnly] = "HitBounceOnly";
        names[KeepOnHelmet] = "KeepOnHelmet";
        names[ThreeDGui] = "3DGUI";
        names[Celebration] = "CELEBRATION";
        names[TwoDGui] = "2DGUI";
        names[Character] = "Character";
        names[LoadScreenLayer] = "LoadScreenLayer";
        names[MotoBoatTrigger] = "MotoBoatTrigger";
        return names;
    }

    /// <summary>The index of a named layer, or −1 for an unknown or empty name (names are case-sensitive).</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < s_names.Length; i++)
        {
            if (s_names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>The name of a layer; empty for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer >= 0 && layer < 32 ? s_names[layer] : "";
}

/// <summary>A set of layers as a 32-bit mask (bit n = layer n).</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    public bool Contains(int layer) => layer >= 0 && layer < 32 && (Value & (1 << layer)) != 0;

    public static LayerMask FromLayer(int layer) => layer is >= 0 and < 32 ? new LayerMask(1 << layer) : Nothing;

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static LayerMask GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = LayerTable.NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);
    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);
    public static LayerMask operator ~(LayerMask a) => new(~a.Value);
}
