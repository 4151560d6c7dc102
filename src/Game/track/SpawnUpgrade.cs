namespace LaneRunner;

/// <summary>
/// A pickup spawn point: one child object per pickup kind. When its piece is laid the spawn selection decides
/// which one (if any) it shows; <see cref="RegularType"/> can force a kind or bar the flypack.
/// </summary>
public sealed class SpawnUpgrade : Randomizer
{
    public enum SpawnUpgradeTtpe
    {
        None = 0,
        doubleScoreMultiplier = 1,
        flypackPickup = 2,
        shield = 3,
        superShoes = 4,
        magnetBooster = 5,
        gem = 6,
        helmet = 7,
        Motoboat = 8,
        NoneMotoboatAndHelmetAndFlypack = 9,
    }

    public SceneObject? doubleScoreMultiplier;
    public SceneObject? flypackPickup;
    public SceneObject? shield;
    public SceneObject? superShoes;
    public SceneObject? magnetBooster;
    public SceneObject? gem;
    public SceneObject? helmet;
    public SceneObject? Motoboat;
    public SpawnUpgradeTtpe RegularType;

    public override void PerformRandomizer(List<SceneObject> objects) => SpawnUpgradeManager.Instance.PerformSelection(this, objects);
}
