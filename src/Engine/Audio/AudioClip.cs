namespace LaneRunner.Engine;

/// <summary>
/// A sound by name: sample count and frequency, hence a length. Content registers clips (as resources, or on
/// the components that hold them); no sound data is kept, since no sound is produced.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, int samples, int frequency = 44100, int channels = 1)
    {
        Name = name ?? "";
        Frequency = frequency > 0 ? frequency : 44100;
        Samples = samples > 0 ? samples : 0;
        Channels = channels > 0 ? channels : 1;
    }

    /// <summary>A clip of <paramref name="seconds"/> at <paramref name="frequency"/> (the sample count is rounded).</summary>
    public static AudioClip OfLength(string name, float seconds, int frequency = 44100) =>
        new(name, (int)Math.Round(Math.Max(0, seconds) * (double)(frequency > 0 ? frequency : 44100)), frequency);

    public string Name { get; set; }
    public int Samples { get; }
    public int Frequency { get; }
    public int Channels { get; }

    /// <summary>Seconds: samples / frequency.</summary>
    public float Length => (float)((double)Samples / Frequency);

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
