namespace LaneRunner;

/// <summary>Plays an audio source while its track object is laid, and stops it when the piece is handed back.</summary>
public sealed class AudioSourceActivator : BaseO
{
    public AudioSource? audioSource;

    protected override void Awake()
    {
        audioSource ??= GetComponent<AudioSource>();
        base.Awake();
    }

    public override void OnActivate() => audioSource?.Play();

    public override void OnDeactivate() => audioSource?.Stop();
}
