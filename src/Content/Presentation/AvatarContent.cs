namespace LaneRunner.Content.Presentation;

/// <summary>
/// The menu avatar of every body: its clip lists (opening, breathing, idles, high-score and unlock
/// celebrations) and the closed-eye mesh its eyes blink with. The clips go on the model's clip player only
/// while an avatar mode runs.
/// </summary>
public static class AvatarContent
{
    public const string ClosedEyesName = "ClosedEyes";

    public const float BreathLength = 2.4f;
    public const float StartLength = 1.6f;
    public const float CelebrateLength = 2f;

    private static AnimationClip Once(string name, float length) => new(name, length, WrapMode.Once);

    /// <summary>The high-score celebration clips (the avatars' and the menu presenter's).</summary>
    public static AnimationClip[] HighScoreClips() => [Once("avatar_highscore_cheer", 2.2f), Once("avatar_highscore_dance", 2.8f)];

    /// <summary>Adds the avatar and its eyes to a body object; the closed lids start hidden.</summary>
    public static void Dress(SceneObject body, Material eyesMaterial)
    {
        var closed = new SceneObject(ClosedEyesName, body.Transform).AddComponent<MeshRenderer>();
        closed.SharedMaterial = eyesMaterial;
        closed.Enabled = false;
        body.AddComponent<AvatarEyeAnimation>().closedEyes = closed;

        var avatar = body.AddComponent<AvatarAnimations>();
        avatar.Celebrate = Once("avatar_celebrate", CelebrateLength);
        avatar.Breath = Once("avatar_breath", BreathLength);
        avatar.startClip = Once("avatar_start", StartLength);
        avatar.Idles = [Once("avatar_idle_look", 3f), Once("avatar_idle_stretch", 3.4f), Once("avatar_idle_shrug", 2.6f)];
        avatar.HighscorePopup = [.. HighScoreClips()];
        avatar.UnlockPopup = [Once("avatar_unlock_wave", 2.5f)];
    }
}
