/*
 * Draws one frame of a countdown from the seconds left, while the caller keeps the count label's
 * resting scale between calls.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>The resume countdown's two labels: "get ready" and the whole seconds left, which swell as each second starts.</summary>
public static class CountdownText
{
    public static void Show(TextLabel? starting, TextLabel? count, float seconds, ref Vector3 cachedScale)
    {
        if (starting != null) starting.Text = Strings.Get(LanguageKey.INGAME_UI_COUNTDOWN_STARTING);
        if (count == null) return;
        count.Text = ((int)MathF.Ceiling(seconds)).ToString(CultureInfo.InvariantCulture);
        if (!count.Enabled)
        {
            count.Enabled = true;
            if (starting != null) starting.Enabled = true;
        }
        // Zero means the resting scale is not captured yet. Scaling from the stored value, not the
        // current one, keeps frames from multiplying each other.
        if (cachedScale == Vector3.Zero) cachedScale = count.Transform.LocalScale;
        // With 2.75 seconds left the label reads 3 at 1.125 times its size; at 2.25 it still reads
        // 3, at 1.375 times.
        count.Transform.LocalScale = cachedScale * (1f + 0.5f * (1f - seconds % 1f));
    }

    public static void Clear(TextLabel? starting, TextLabel? count)
    {
        if (starting != null)
        {
            starting.Text = "";
            starting.Enabled = false;
        }
        if (count != null)
        {
            count.Text = "";
            count.Enabled = false;
        }
    }
}
