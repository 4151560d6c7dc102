namespace LaneRunner.Content.UI;

/// <summary>
/// The in-run display's power-up timers: a column down the right edge, under the score multiplier and clear
/// of the offers, the board button and the board time bar. Each slot is an icon on a background with a bar
/// of the time left below it.
/// </summary>
public static class PowerupTimerSlots
{
    public const string ObjectName = "PowerupTimers";
    /// <summary>The first slot's place from the middle of the screen's right edge.</summary>
    public static readonly Vector2 First = new(-70, 380);
    public static readonly Vector2 Spacing = new(0, -90);
    public static readonly Vector2 SlotSize = new(110, 80);

    public static UIPowerupHandler Build(Transform root)
    {
        // Pinned to the right edge, as the score and the multiplier above it are.
        var holder = UiParts.Element(ObjectName, root, Vector2.Zero, Vector2.Zero);
        holder.AnchorMin = holder.AnchorMax = new Vector2(1f, 0.5f);
        holder.AnchoredPosition = Vector2.Zero;
        var handler = holder.SceneObject.AddComponent<UIPowerupHandler>();
        handler._init = First;
        handler._offset = Spacing;
        handler.hori = false;
        handler.slotTemplate = Slot(holder.Transform);
        return handler;
    }

    private static UIPowerupHelper Slot(Transform parent)
    {
        var rt = UiParts.Element("TimerSlot", parent, Vector2.Zero, SlotSize);
        var slot = rt.SceneObject.AddComponent<UIPowerupHelper>();
        slot.anchor = rt;
        slot.iconBG = Picture("iconBG", rt.Transform, new Vector2(0, 10), new Vector2(60, 60));
        slot.iconBG.Color = Color.White;
        slot.icon = Picture("icon", rt.Transform, new Vector2(0, 10), new Vector2(50, 50));
        var bar = Picture("slider", rt.Transform, new Vector2(0, -32), new Vector2(100, 12));
        bar.Color = new Color(0.3f, 0.8f, 1f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        slot.slider = bar;
        // The copy source waits hidden; the timers are its copies.
        rt.SceneObject.SetActive(false);
        return slot;
    }

    private static Image Picture(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var image = UiParts.Element(name, parent, position, size).SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }
}
