/*
 * Builds the object tree for the effects that go with the runner and hands its parts to the
 * CharacterRenderingEffects component on the root. RunnerPresentationContent registers Build under
 * Path and later loads the template by the same constant, so registering has to come before
 * dressing a driver. Build makes the speed-up lines, the jump-roll burst and the stars itself and
 * calls Snow for the two snowfalls; it sets only starting values and references.
 */
namespace LaneRunner.Content.Presentation;

/// <summary>The effects that travel with the runner: snow, stars, speed-up particles and the jump-roll burst.</summary>
public static class RunnerEffectsTemplate
{
    public const string Path = "Prefabs/Character/CharacterRenderingEffects";

    // The snow falls this far ahead of the runner, so it is already falling where the runner arrives.
    public const float SnowAhead = 60f;

    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("CharacterRenderingEffects");
        var effects = root.AddComponent<CharacterRenderingEffects>();

        var speedupFollow = new SceneObject("SpeedupFollow", root.Transform);
        effects.speedupFollow = speedupFollow.AddComponent<ParticleFollow>();
        effects.speedupFollow.TweenTime = 0.05f;
        var speedup = new SceneObject("Speedup", speedupFollow.Transform);
        var lines = speedup.AddComponent<ParticleSystem>();
        lines.Loop = true;
        lines.RateOverTime = 40f;
        // The lines stream past as fast as the run goes.
        speedup.AddComponent<SetParticleZVelo>()._speedMultiplier = 1.5f;
        // Lines and follower both start inactive, and a child shows only under an active parent,
        // so both must be switched on before the lines appear.
        speedup.SetActive(false);
        speedupFollow.SetActive(false);
        effects.speedup = speedup;

        var burstFollow = new SceneObject("JumpRollFollow", root.Transform);
        effects.jumpRollFollow = burstFollow.AddComponent<ParticleFollow>();
        effects.jumpRollFollow.TweenTime = 0.05f;
        var burst = new SceneObject("JumpRoll", burstFollow.Transform).AddComponent<ParticleSystem>();
        burst.Loop = false;
        burst.Duration = 0.4f;
        effects.jumpRoolPs = burst;

        effects._showSnow = true;
        effects._snow = Snow(root, "Snow", 120f);
        effects._snowLow = Snow(root, "SnowLow", 40f);
        effects._zOffset = SnowAhead;

        var stars = new SceneObject("Stars", root.Transform);
        stars.Transform.LocalPosition = new Vector3(0f, 150f, 400f);
        effects._stars = stars.Transform;
        effects._showStars = false;
        return root;
    }

    /// <summary>
    /// The rate is the one difference in behaviour between the two snowfalls: 120 flakes a second
    /// against 40.
    /// </summary>
    private static ParticleSystem Snow(SceneObject root, string name, float rate)
    {
        var snow = new SceneObject(name, root.Transform);
        snow.Transform.LocalPosition = new Vector3(20f, 60f, 0f);
        var system = snow.AddComponent<ParticleSystem>();
        system.Loop = true;
        system.RateOverTime = rate;
        // In world space, flakes already emitted stay where they are while the emitter moves on.
        system.SimulationSpace = ParticleSystemSimulationSpace.World;
        system.Shape = ParticleEmitterShape.Sphere;
        return system;
    }
}
