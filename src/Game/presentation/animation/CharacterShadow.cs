namespace LaneRunner;

/// <summary>Clip-event target on a character model: the blob shadow of menu copies, the jump-roll burst and the landing sound.</summary>
public sealed class CharacterShadow : Behaviour
{
    public const string FallSound = "Into_fall_to_ground";

    public CharacterModel? characterModel;

    // The runner's own shadow follows whether it stands on ground, not its clips.
    private bool IsRunnersModel => characterModel != null && Game.Instance?.Character?.characterModel == characterModel;

    public void ShowBlobShadow()
    {
        if (!IsRunnersModel) characterModel?.ShowBlobShadow();
    }

    public void HideBlobShadow()
    {
        if (!IsRunnersModel) characterModel?.HideBlobShadow();
    }

    public void Player() => CharacterRendering.Instance?.characterRenderingEffects?.SetJumpRool(-4f);

    public void Sound() => AudioPlayer.Instance?.PlaySound(FallSound, true);
}
