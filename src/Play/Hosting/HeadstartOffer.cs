namespace LaneRunner.Play.Hosting;

/// <summary>
/// The start-of-run headstart offer of the in-run display, as a player's finger finds it: the slot that
/// offers an owned headstart while it is shown, and the screen point to tap it at.
/// </summary>
public static class HeadstartOffer
{
    /// <summary>The shown, untapped offer of an owned headstart in <paramref name="rows"/> (or of one for sale too), or null.</summary>
    public static SlideinPowerupButton? Shown(List<SlideinPowerupHelper>? rows, bool forSale = false)
    {
        if (rows == null) return null;
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            if (row.IsDestroyed || !row.IsActiveAndEnabled) continue;
            foreach (var button in row.powerupButtons)
            {
                if (button != null && button.propType == PropType.headstart2000 && button.IsShown && !button.Clicked && (forSale || !button.needBuy)
                    && button.SceneObject.ActiveInHierarchy)
                    return button;
            }
        }
        return null;
    }

    /// <summary>The in-run display's offer rows, looked up once a run (not every frame).</summary>
    public static List<SlideinPowerupHelper> FindRows(World world) => world.FindObjectsOfType<SlideinPowerupHelper>();

    /// <summary>The button lies wholly on the screen (it springs in from beyond the left edge).</summary>
    public static bool OnScreen(SlideinPowerupButton button)
    {
        if (button.GetComponent<RectTransform>() is not { } rect) return false;
        var r = rect.WorldRect;
        var device = World.Current.Application.Device;
        return r.XMin >= 0 && r.YMin >= 0 && r.XMax <= device.ScreenWidth && r.YMax <= device.ScreenHeight;
    }

    /// <summary>The middle of the button on the screen (overlay canvases draw in screen pixels).</summary>
    public static Vector2 TapPoint(SlideinPowerupButton button) =>
        (button.GetComponent<RectTransform>() is { } rect ? rect.WorldRect : default).Center;
}
