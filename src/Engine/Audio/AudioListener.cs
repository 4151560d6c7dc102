namespace LaneRunner.Engine;

/// <summary>
/// The ears of the world (usually on the main camera): positional sources are attenuated by their distance
/// to the first live listener. <see cref="Volume"/> is the global listener volume.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Global volume of everything heard, 0..1, for the current world.</summary>
    public static float Volume
    {
        get => AudioSystem.Of(World.Current).ListenerVolume;
        set => AudioSystem.Of(World.Current).ListenerVolume = value;
    }

    protected internal override void OnEnable() => AudioSystem.Of(World.Current).AddListener(this);
    protected internal override void OnDisable() => AudioSystem.Of(World.Current).RemoveListener(this);
}

/// <summary>A low-pass filter on a source's object: when enabled (and the source does not bypass effects) it muffles the source. Recorded only.</summary>
public sealed class AudioLowPassFilter : Component
{
    private float _cutoff = 5000f;

    /// <summary>Cut-off frequency in Hz, 10..22000.</summary>
    public float CutoffFrequency
    {
        get => _cutoff;
        set => _cutoff = Mathx.Clamp(float.IsNaN(value) ? 5000f : value, 10f, 22000f);
    }

    public float ResonanceQ { get; set; } = 1f;
}
