namespace LaneRunner;

/// <summary>The menu idles a body can carry; the menu avatars implement it.</summary>
public interface IAvatarAnimations
{
    void StartIdleAnimations();
    void StartIdleAnimationsUnscale(bool isUnlock);
    void StartHighscoreAnimations();
    void StopIdleAnimations();
}

/// <summary>The blinking eyes of a body set; they take the material of the skin being shown.</summary>
public interface IAvatarEyeAnimation
{
    void ChangeMat(Material? material);
}
