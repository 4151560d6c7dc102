namespace LaneRunner;

/// <summary>
/// One timer slot of the in-run display: the power-up's icon and a bar of the time left; once the time has
/// run out the icon blinks between grey and white until the power-up ends.
/// </summary>
public sealed class UIPowerupHelper : Behaviour
{
    /// <summary>Where a slot back in the pool waits, out of sight.</summary>
    public static readonly Vector3 Parked = new(0f, 1000f, 0f);

    public Image? slider;
    public Image? icon;
    public Image? iconBG;
    public RectTransform? anchor;
    public ActiveProp? _powerup;

    private PropType? _iconType;

    public void SetPowerupSlot(ActiveProp prop)
    {
        _powerup = prop;
        if (_iconType != prop.type)
        {
            // A kind without a table record keeps the icon the slot has.
            if (WidgetUpgrades.Find(prop.type)?.iconName is { Length: > 0 } iconName) ImageEx.SetSpriteWithBuffer(icon, iconName);
            _iconType = prop.type;
        }
        if (slider != null) slider.FillAmount = prop.time > 0f ? Math.Clamp(prop.timeLeft / prop.time, 0f, 1f) : 0f;
        var color = Color.White;
        if (prop.timeLeft < 0f)
        {
            float weight = MathF.Cos(prop.timeLeft * MathF.PI * 4f) * 0.5f + 0.5f;
            color = Color.Lerp(Color.Gray, Color.White, weight);
        }
        if (icon != null) icon.Color = color;
        if (iconBG != null) iconBG.Color = color;
    }

    public void SetContainerPosition(float x, float y, float z) => ((Component?)anchor ?? this).Transform.LocalPosition = new Vector3(x, y, z);

    /// <summary>Parks the slot out of sight and forgets its power-up.</summary>
    public void HidePowerupSlot()
    {
        SetContainerPosition(Parked.X, Parked.Y, Parked.Z);
        _powerup = null;
    }
}
