namespace LaneRunner.Choreography;

/// <summary>Plays the avatar idle of a character model (the runner's when none is set) until the sequence moves on.</summary>
public sealed class PlayerAvatarAnimation : Point
{
    public CharacterModel? characterModel;

    private CharacterModel? Model => characterModel ?? Character.Instance?.characterModel;

    public override void OnStart(PointsManager manager) => Model?.StartIdleAnimations();

    public override void OnEnd(PointsManager manager) => Model?.StopIdleAnimations();
}
