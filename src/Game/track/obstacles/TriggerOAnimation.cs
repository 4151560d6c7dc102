using System.Collections;

namespace LaneRunner;

/// <summary>
/// An obstacle that starts its animation, a sound of random pitch and volume and its particles when the
/// runner enters its zone, once per activation.
/// </summary>
public sealed class TriggerOAnimation : TriggerO
{
    public const float CrossFadeTime = 0.2f;

    public string triggerClip = "";
    public AudioClipInfo triggerAudio = new();
    public AudioSource? audioSource;

    /// <summary>Armed: the next runner entry fires.</summary>
    public bool trigger;

    public override void OnActivate()
    {
        base.OnActivate();
        trigger = true;
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        trigger = false;
    }

    public override void TriggerOnEnter(Collider collider)
    {
        if (!IsRunner(collider) || !trigger) return;
        anim?.CrossFade(triggerClip, CrossFadeTime);
        var clip = triggerAudio.Clip;
        if (clip != null)
        {
            var source = audioSource ?? GetComponent<AudioSource>();
            if (source == null)
            {
                source = SceneObject.AddComponent<AudioSource>();
                source.PlayOnAwake = false;
                source.Clip = clip;
            }
            audioSource = source;
            source.Volume = RandomSource.Range(triggerAudio.minVolume, triggerAudio.maxVolume);
            source.Pitch = RandomSource.Range(triggerAudio.minPitch, triggerAudio.maxPitch);
            source.Play();
            StopSoundDelay(source, clip.Length);
        }
        triggerParticle?.Play();
        trigger = false;
    }

    /// <summary>Keeps the sound's volume to the effect setting and stops it after <paramref name="delay"/> seconds.</summary>
    public void StopSoundDelay(AudioSource? source, float delay) => StartRoutine(WatchSound(source, delay));

    private IEnumerator WatchSound(AudioSource? source, float delay)
    {
        for (float t = 0f; t < delay; t += Time.DeltaTime)
        {
            if (source != null)
            {
                if (SoundButton.effectSouncoff) source.Volume = 0f;
                else if (triggerAudio.Clip != null) source.Volume = RandomSource.Range(triggerAudio.minVolume, triggerAudio.maxVolume);
            }
            yield return null;
        }
        source?.Stop();
    }
}
