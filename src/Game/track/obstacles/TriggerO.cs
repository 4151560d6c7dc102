namespace LaneRunner;

/// <summary>
/// An obstacle that reacts when the runner reaches its zone. The zone is moved <see cref="interval"/> seconds
/// of running before the obstacle at each activation, at the run's current speed.
/// </summary>
public class TriggerO : BaseO
{
    public OnTriggerObject? onTrigger;
    public ClipPlayer? anim;
    public string idleClip = "";
    public float interval;
    public ParticleSystem? triggerParticle;

    protected override void Awake()
    {
        if (onTrigger != null) onTrigger.OnEnter += TriggerOnEnter;
        base.Awake();
        OnDeactivate();
    }

    /// <summary>Something entered the zone.</summary>
    public virtual void TriggerOnEnter(Collider collider)
    {
    }

    /// <summary>The run speed the zone is placed for; the ramp's start while the run stands.</summary>
    public static float ZoneSpeed()
    {
        var game = Game.Instance;
        float s = game?.currentSpeed ?? 0f;
        return s > 0f ? s : game?.speed.min ?? new Game.SpeedInfo().min;
    }

    public override void OnActivate()
    {
        if (onTrigger == null) return;
        onTrigger.Transform.LocalPosition = new Vector3(0, 0, -ZoneSpeed() * interval);
        if (!string.IsNullOrEmpty(idleClip) && anim != null && anim.Contains(idleClip))
        {
            anim.Enabled = true;
            anim.Play(idleClip);
        }
        triggerParticle?.Stop();
    }

    public override void OnDeactivate()
    {
        if (onTrigger != null && anim != null)
        {
            anim.Stop();
            anim.Enabled = false;
        }
        triggerParticle?.Stop();
    }

    /// <summary>The collider belongs to the runner's layer.</summary>
    protected static bool IsRunner(Collider collider) => collider.SceneObject.Layer == Layers.Instance.Character;
}
