namespace LaneRunner;

/// <summary>The revive offer's close control: gives the revive up, though not in the clock's first second.</summary>
public sealed class SaveMeCancelButton : Behaviour
{
    public SaveMePopup? saveMePopup;

    public void OnClick()
    {
        if (saveMePopup == null || saveMePopup.timeLeft >= SaveMePopup.ANIMATION_DURATION - 1f) return;
        saveMePopup.GiveUp();
    }
}
