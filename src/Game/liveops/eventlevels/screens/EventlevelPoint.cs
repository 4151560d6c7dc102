/*
 * Draws one marker in two ways: SetState puts it into a fixed look at once, and UnlockLevelAni
 * plays the change from locked to current over several frames. EventLevelMapScreen drives both,
 * running the animation as its own routine and later calling SetState to mark the level as passed.
 * For a passed level the marker asks the map screen back, through showcup, which cup to display.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>One level marker of the event map: its progress line, its current, locked and passed looks,
/// its number and title, and the cup earned there.</summary>
public sealed class EventlevelPoint : Behaviour
{
    public const string UnlockSound = "Korvane_UI_Event_MapLevel_Unlock";

    public Image? slider;
    public Image? NowGreen;
    public Image? Lockgray;
    public Image? Unlockblue;
    public TextLabel? Numlevel;
    public TextLabel? Titlelevel;
    public Image? Cup;

    /// <summary>0 locked, 1 current, 2 passed; any other state leaves the looks.</summary>
    public void SetState(int state, int levelnum)
    {
        if (Titlelevel != null) Titlelevel.Text = Strings.Get(LanguageKey.MAP_LEVEL_TITLE);
        // UnlockLevelAni starts NowGreen at alpha 0, so a routine stopped midway would leave it
        // see-through. Resetting the colours here makes every look start opaque.
        if (NowGreen != null) NowGreen.Color = Color.White;
        if (Lockgray != null) Lockgray.Color = Color.White;
        if (Unlockblue != null) Unlockblue.Color = Color.White;
        if (Numlevel != null) Numlevel.Text = levelnum.ToString(CultureInfo.InvariantCulture);
        switch (state)
        {
            case 2:
                Looks(fill: 1f, current: false, locked: false, passed: true);
                var map = EventLevelMapScreen.Instance;
                if (Cup != null)
                {
                    // Without a map screen, a cup for this level or a cup image, the else branch
                    // hides the picture, so no earlier sprite stays visible.
                    if (map != null && map.showcup(levelnum, out var cup) && cup?.CupImage != null)
                    {
                        Cup.Sprite = cup.CupImage.Sprite;
                        // Has to follow the sprite change, because the native size is taken from
                        // the sprite.
                        Cup.SetNativeSize();
                        Cup.SceneObject.SetActive(true);
                    }
                    else
                    {
                        Cup.SceneObject.SetActive(false);
                    }
                }
                break;
            case 1:
                Looks(fill: 1f, current: true, locked: false, passed: false);
                Cup?.SceneObject.SetActive(false);
                break;
            case 0:
                Looks(fill: 0f, current: false, locked: true, passed: false);
                Cup?.SceneObject.SetActive(false);
                break;
        }
    }

    private void Looks(float fill, bool current, bool locked, bool passed)
    {
        if (slider != null) slider.FillAmount = fill;
        NowGreen?.SceneObject.SetActive(current);
        Lockgray?.SceneObject.SetActive(locked);
        Unlockblue?.SceneObject.SetActive(passed);
    }

    /// <summary>The unlock: the line fills over <paramref name="sliderUpTime"/>, then the point pulses green.</summary>
    public IEnumerator<object?> UnlockLevelAni(float waitSeconds, float sliderUpTime)
    {
        // The map waits sliderUpTime + 0.8 seconds before its next step. Its 0.5 second wait here,
        // the fill and the 0.2 second pulse add up to sliderUpTime + 0.7, so lengthening any of
        // them can overlap that step.
        yield return new WaitForSeconds(waitSeconds);
        if (slider != null) slider.FillAmount = 0f;
        if (NowGreen != null)
        {
            NowGreen.SceneObject.SetActive(true);
            NowGreen.Color = new Color(1f, 1f, 1f, 0f);
        }
        if (Lockgray != null)
        {
            // The locked look stays on while the green one fades in; this routine does not switch
            // it off, the next SetState does.
            Lockgray.SceneObject.SetActive(true);
            Lockgray.Color = Color.White;
        }
        Unlockblue?.SceneObject.SetActive(false);
        AudioPlayer.Instance?.PlaySound(UnlockSound, true);
        while (slider != null && slider.FillAmount < 1f)
        {
            // At 0.8 seconds a frame of 0.016 adds 0.02, about 50 frames in all. The lower bound
            // prevents division by zero, and the cap makes the fill end at exactly 1.
            slider.FillAmount = MathF.Min(1f, slider.FillAmount + Time.DeltaTime / MathF.Max(sliderUpTime, 1e-4f));
            yield return null;
        }
        float f = 0f;
        var scale = Transform.LocalScale;
        while (f < 1f)
        {
            f += Time.DeltaTime / 0.2f;
            // Scales from the size stored before the loop, so frames do not compound. At f = 0.25
            // the factor is 1.0625, it peaks near 1.125, and at f = 1 it is back to 1.
            Transform.LocalScale = scale * (1f + 0.25f * EventLevelMapScreen.Pulse(MathF.Min(f, 1f)));
            if (NowGreen != null) NowGreen.Color = new Color(1f, 1f, 1f, MathF.Min(f, 1f));
            yield return null;
        }
        Transform.LocalScale = scale;
    }
}
