/*
 * Each update cancels any turn inherited from a parent and sets the particles' start speed from
 * the run's current speed.
 */
namespace LaneRunner;

/// <summary>The run's speed particles: they stay unturned and fly as fast as the run goes.</summary>
public sealed class SetParticleZVelo : Behaviour
{
    public float _speedMultiplier = 1f;

    private Game? _game;
    private ParticleSystem? _particleSystem;

    protected override void Awake()
    {
        _particleSystem = GetComponent<ParticleSystem>();
        if (_particleSystem == null)
        {
            Enabled = false;
            // Without a particle system there is nothing to drive, so only this component goes,
            // not its object.
            SceneObject.Destroy(this);
            return;
        }
        _game = Game.Instance;
    }

    protected override void Update()
    {
        if (_particleSystem == null) return;
        Transform.Rotation = Quaternion.Identity;
        // Retries the lookup while no game was found; until then the speed is 0.
        _game ??= Game.Instance;
        _particleSystem.StartSpeed = (_game?.currentSpeed ?? 0f) * _speedMultiplier;
    }
}
