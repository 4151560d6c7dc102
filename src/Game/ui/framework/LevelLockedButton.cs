namespace LaneRunner;

/// <summary>
/// A navigation button locked below a player level: it stays pressable, so a tap on it is not passed on to what
/// lies under it and the keyboard reaches it, and below the level a press only says at which level it opens.
/// </summary>
public sealed class LevelLockedButton : UIButtonChangeScreen
{
    public int unlockLevel;

    public bool IsLocked => PlayerInfo.Instance.amountOfLevel < unlockLevel;

    public override void Send()
    {
        if (!Enabled || !SceneObject.ActiveInHierarchy) return;
        if (IsLocked)
        {
            UISliderInController.Instance?.OnNeedEnoughLevel(unlockLevel);
            return;
        }
        base.Send();
    }
}
