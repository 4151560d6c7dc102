namespace LaneRunner;

/// <summary>The revive offer's clock: a filled ring and the picture of the seconds left.</summary>
public sealed class SaveMeAnimateClock : Behaviour
{
    public Image? clockSprite;
    public Image? timeNumimg;
    public Sprite?[] spList = new Sprite?[6];

    /// <summary>Shows <paramref name="fill"/> (0..1) of the clock; the number changes only for seconds 0 to 5.</summary>
    public void SetFill(float fill)
    {
        if (clockSprite != null) clockSprite.FillAmount = fill;
        int index = (int)(SaveMePopup.ANIMATION_DURATION * fill);
        if (timeNumimg != null && index >= 0 && index < spList.Length && index <= 5 && spList[index] != null) timeNumimg.Sprite = spList[index];
    }
}
