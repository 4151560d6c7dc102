/*
 * Blinks by comparing game time with one scheduled window, from waitForBlinkEndTime up to
 * blinkEndTime. Starting sets the flag and draws a window; Update shows the closed lids inside it,
 * then hides them and draws the next. Stopping hides the lids at once.
 */
namespace LaneRunner;

/// <summary>Blinking eyes: the closed-eye mesh shows for <see cref="blinkTime"/> after a random wait, over and over.</summary>
public sealed class AvatarEyeAnimation : Behaviour, IAvatarEyeAnimation
{
    public bool animating;
    public Renderer? closedEyes;
    public float blinkTime = 0.1f;
    public float blinkWaitTimeMax = 5.7f;
    public float blinkWaitTimeMin = 0.6f;
    public float waitForBlinkEndTime;
    public float blinkEndTime;

    public void StartAnimatingEyes()
    {
        animating = true;
        ScheduleBlink();
    }

    public void StopAnimatingEyes()
    {
        animating = false;
        ShowClosed(false);
    }

    public void ForceBlink()
    {
        // Moves the window to now, but Update does the showing, so nothing appears unless
        // animating is set.
        waitForBlinkEndTime = Time.GameTime;
        blinkEndTime = waitForBlinkEndTime + blinkTime;
    }

    public bool IsAnimating() => animating;

    /// <summary>The closed lids take the skin's material, so they match the theme.</summary>
    public void ChangeMat(Material? material)
    {
        if (closedEyes != null) closedEyes.SharedMaterial = material;
    }

    private void ScheduleBlink()
    {
        // With a draw of 2 at time 10, the lids close from 12 to 12.1.
        waitForBlinkEndTime = Time.GameTime + RandomSource.Range(blinkWaitTimeMin, blinkWaitTimeMax);
        blinkEndTime = waitForBlinkEndTime + blinkTime;
    }

    protected override void Update()
    {
        if (!animating)
        {
            ShowClosed(false);
            return;
        }
        // A maximum below the minimum turns blinking off before any window is tested.
        if (blinkWaitTimeMax < blinkWaitTimeMin) return;
        float now = Time.GameTime;
        if (now < waitForBlinkEndTime) return;
        if (now < blinkEndTime)
        {
            ShowClosed(true);
            return;
        }
        // A frame that jumps past the whole window lands here too, so that blink is skipped and a
        // new one is drawn.
        ShowClosed(false);
        ScheduleBlink();
    }

    private void ShowClosed(bool shown)
    {
        if (closedEyes != null && closedEyes.Enabled != shown) closedEyes.Enabled = shown;
    }
}
