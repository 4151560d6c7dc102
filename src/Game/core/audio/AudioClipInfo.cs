namespace LaneRunner;

/// <summary>
/// Clip record of the sound manager and of track objects that play their own sources: the clip and the
/// ranges its volume and pitch are drawn from.
/// </summary>
public sealed class AudioClipInfo
{
    public AudioClip? Clip;
    public float minPitch = 0.8f;
    public float maxPitch = 1.1f;
    public float minVolume = 0.5f;
    public float maxVolume = 0.7f;
    public AudioRolloffMode Rollof = AudioRolloffMode.Linear;
}
