using System.Collections;

namespace LaneRunner;

/// <summary>
/// The in-run level-up effect: an experience trail flies from one point to another, then the score-multiplier
/// display pulses. The in-run display flies it from the runner to its multiplier label. The "level up" banner
/// shows, in the middle of the screen, only while its clip plays: clips move nothing here, and its authored
/// place beyond the left edge is on screen on a wide display.
/// </summary>
public sealed class LevelupIngame : Behaviour
{
    public const string ScoreMultipleClip = "ScoreMultiple";
    public const string LevelUpClip = "ingame_level_up";
    public const string FlySound = "UI_exp_fly";
    public const float WaitBeforeFlight = 1f;

    /// <summary>Where the banner waits, out of the picture, when no level-up is shown.</summary>
    public const float BannerOutX = -1000f;

    public TrailRenderer? trailRenderer;
    public ParticleSystem? startParticleSys;
    public ParticleSystem? endParticleSys;
    public ClipPlayer? anim;
    public ClipPlayer? levelUpAnim;
    public TextLabel? levelUpLbl;
    public float duration = 0.8f;
    public Curve curve = new(new CurveKey(0f, 0f), new CurveKey(1f, 1f));
    public bool stop;
    public float time1, time2, speed;

    private Routine? _flight;

    /// <summary>Where the trail is in its flight, 0 to 1; for the display and the tests.</summary>
    public float Progress { get; private set; }

    protected override void Awake()
    {
        ShowTrail(false);
        ShowBanner(false);
    }

    // The banner goes once its clip has played out.
    protected override void LateUpdate()
    {
        if (levelUpAnim != null && levelUpAnim.SceneObject.ActiveSelf && !levelUpAnim.IsPlaying(LevelUpClip)) ShowBanner(false);
    }

    /// <summary>Whether the "level up" banner is showing.</summary>
    public bool BannerShown => levelUpAnim != null && levelUpAnim.SceneObject.ActiveInHierarchy;

    private void ShowBanner(bool on)
    {
        if (levelUpAnim == null) return;
        var t = levelUpAnim.Transform;
        t.LocalPosition = new Vector3(on ? 0f : BannerOutX, t.LocalPosition.Y, t.LocalPosition.Z);
        levelUpAnim.SceneObject.SetActive(on);
    }

    protected override void Start()
    {
        if (levelUpLbl != null) levelUpLbl.Text = Strings.Get(LanguageKey.UI_POPUP_LEVEL_UP_TITILE);
    }

    public void MoveTowards(Vector3 from, Vector3 target, Action? complete)
    {
        if (startParticleSys != null) startParticleSys.Transform.Position = from;
        if (endParticleSys != null) endParticleSys.Transform.Position = target;
        if (trailRenderer != null) trailRenderer.Transform.Position = from;
        stop = false;
        StopRoutine(_flight);
        _flight = StartRoutine(Flight(from, target, complete));
    }

    private IEnumerator Flight(Vector3 from, Vector3 target, Action? complete)
    {
        Progress = 0f;
        if (startParticleSys != null)
        {
            startParticleSys.Play();
            yield return new WaitForSeconds(startParticleSys.Duration);
        }
        yield return new WaitForSeconds(WaitBeforeFlight);

        ShowTrail(true);
        trailRenderer?.Clear();
        AudioPlayer.Instance?.PlaySound(FlySound, true);
        ShowBanner(true);
        PlayFromStart(levelUpAnim, LevelUpClip, 1f);
        float p = 0f;
        while (p < 1f && !stop)
        {
            p += Time.DeltaTime / duration;
            Progress = Math.Min(p, 1f);
            if (trailRenderer != null) trailRenderer.Transform.Position = Vector3.Lerp(from, target, curve.Evaluate(Progress));
            if (p < 1f) yield return null;
        }

        ShowTrail(false);
        complete?.Invoke();
        var pulse = PlayFromStart(anim, ScoreMultipleClip, 1f);
        if (pulse != null) yield return new WaitForSeconds(pulse.Length);
        if (pulse != null && anim != null)
        {
            anim.Play(ScoreMultipleClip);
            pulse.Speed = -1f;
            pulse.Time = pulse.Length;
        }
        if (endParticleSys != null)
        {
            endParticleSys.Play();
            if (!stop) yield return new WaitForSeconds(endParticleSys.Duration);
        }
        stop = false;
        _flight = null;
    }

    private static ClipState? PlayFromStart(ClipPlayer? player, string clip, float clipSpeed)
    {
        var state = player?[clip];
        if (player == null || state == null) return null;
        player.Play(clip);
        state.Time = 0f;
        state.Speed = clipSpeed;
        return state;
    }

    public void Stop()
    {
        stop = true;
        ShowTrail(false);
        StopParticles();
        anim?.Stop();
    }

    protected override void OnDisable()
    {
        StopRoutine(_flight);
        _flight = null;
        ShowTrail(false);
        StopParticles();
        ShowBanner(false);
        if (anim != null) anim.Transform.LocalScale = Vector3.One;
    }

    private void StopParticles()
    {
        foreach (var particles in new[] { startParticleSys, endParticleSys })
        {
            particles?.Stop();
            particles?.Clear();
        }
    }

    private void ShowTrail(bool on)
    {
        if (trailRenderer != null) trailRenderer.Enabled = on;
    }
}
