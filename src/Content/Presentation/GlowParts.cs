namespace LaneRunner.Content.Presentation;

/// <summary>The pulse and sparkle of a pickup's glow.</summary>
public static class GlowParts
{
    public const string PulseClip = "glow_pulse";
    public const float PulseLength = 1.2f;

    /// <summary>The glow's pulse: a looping clip its glow plays while the pickup shows.</summary>
    public static ClipPlayer AddPulse(SceneObject glowObject)
    {
        var player = glowObject.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        var clip = new AnimationClip(PulseClip, PulseLength, WrapMode.Loop);
        player.AddClip(clip);
        player.Clip = clip;
        return player;
    }

    /// <summary>A few sparkles about the glow, shown and hidden with it.</summary>
    public static ParticleSystem AddSparkle(SceneObject glowObject)
    {
        var sparkle = new SceneObject("Sparkle", glowObject.Transform).AddComponent<ParticleSystem>();
        sparkle.Loop = true;
        sparkle.PlayOnAwake = true;
        sparkle.RateOverTime = 6f;
        sparkle.StartLifetime = 0.6f;
        sparkle.StartSpeed = 1f;
        sparkle.Shape = ParticleEmitterShape.Sphere;
        return sparkle;
    }
}
