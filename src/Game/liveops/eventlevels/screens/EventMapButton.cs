namespace LaneRunner;

/// <summary>The menu's way to the level-reward track, opened at the button's level.</summary>
public sealed class EventMapButton : BaseCustomsButton
{
    public TextLabel? unlockLevelx;
    public SceneObject? lockTip;
    public SceneObject? icon;

    public EventMapButton() => screenChangeType = ScreenChangeType.None;

    public override void fresh(state look)
    {
    }

    protected override void OnButtonEnable()
    {
    }

    public override void onClick()
    {
        base.onClick();
        LevelRewardPopup.SetGotoIdx(unlockLevel);
        UIScreenController.Instance?.PushPopup(LevelRewardPopup.PopupName);
    }
}
