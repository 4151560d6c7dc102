namespace LaneRunner;

// Placeholder until the runner presentation issue lands CharacterRenderingEffects; only the power-up hooks the
// modifiers call, which show nothing on the runner.
public sealed class CharacterRenderingEffects : Behaviour
{
    public void SetMagnet(bool on) { }
    public void SetMultiplier(bool on) { }
    public void PlayShield() { }
    public void DisplayShield() { }
    public void PlayShieldCrash() { }
    public void DisplayShieldCrash() { }
}
