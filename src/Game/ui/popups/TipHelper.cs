namespace LaneRunner;

/// <summary>Shows its tip whenever it is enabled and an achievement reward is ready to claim.</summary>
public sealed class TipHelper : Behaviour
{
    public SceneObject? tipGo;

    protected override void OnEnable() => tipGo?.SetActive(PlayerInfo.Instance.GetAllAchievementAwardBrask());
}
