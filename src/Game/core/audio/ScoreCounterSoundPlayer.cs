namespace LaneRunner;

/// <summary>The tick of the game-over count-up: rising in pitch with the count, with one last tick at pitch 2.</summary>
public sealed class ScoreCounterSoundPlayer : Behaviour
{
    public AudioClip? scoreSound;
    public AudioClip? vipSound;
    public float volume = 0.3f;
    public float stepDelay = 0.0625f;
    public float count;
    public bool playScore;
    public AudioSource? scoreSource;

    protected override void Awake()
    {
        scoreSource = SceneObject.AddComponent<AudioSource>();
        scoreSource.PlayOnAwake = false;
        scoreSource.Volume = volume;
        scoreSource.Clip = scoreSound;
        scoreSource.SpatialBlend = 0;
    }

    public void PlayCoinSound(float countFactor)
    {
        if (scoreSource == null || AudioPlayer.EffectVolume == 0 || PlayerInfo.Instance.leveluping) return;
        scoreSource.Clip = scoreSound;
        count = countFactor;
        if (playScore) return;
        StartRoutine(Ticks());
    }

    // The flag is set inside the routine and cleared however it ends, so a count-up cut short by the
    // screen closing does not leave every later count-up silent.
    private IEnumerator<object?> Ticks()
    {
        var source = scoreSource!;
        playScore = true;
        try
        {
            while (playScore)
            {
                source.Pitch = MathF.Pow(2, count);
                source.Play();
                yield return new WaitForSeconds(stepDelay);
            }
            source.Pitch = 2;
            source.Play();
        }
        finally
        {
            playScore = false;
        }
    }

    /// <summary>Ends the ticking; the last tick follows at the next step.</summary>
    public void StopScoreSound() => playScore = false;

    public void PlayVipSound()
    {
        if (scoreSource == null || AudioPlayer.EffectVolume == 0) return;
        scoreSource.Clip = vipSound;
        scoreSource.Play();
    }

    public void StopVipSound() => scoreSource?.Stop();
}
