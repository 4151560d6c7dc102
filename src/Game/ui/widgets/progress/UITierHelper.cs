using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The upgrade tier bar of a power-up: one slot per tier, those up to the player's tier on, the last of them
/// current and carrying the duration label ("+n" for the score booster, else n and the seconds unit).
/// </summary>
public sealed class UITierHelper : Behaviour
{
    public PropType _type;
    public Image?[] Slots = Array.Empty<Image?>();
    public Image? _curSlot;
    public TextLabel? lengthLbl;
    public Vector3 _offset = new(-10f, 0f, 0f);
    public bool _hasInited;

    public void SetupTiers(PropType type)
    {
        _type = type;
        // The bar needs no table record of its own; the lookup warns once about a kind without one.
        WidgetUpgrades.Find(type);
        var profile = PlayerInfo.Instance;
        int tier = profile.GetCurrentTier(type);
        _curSlot = null;
        for (int i = 0; i < Slots.Length; i++)
        {
            var slot = Slots[i];
            if (slot == null) continue;
            slot.Enabled = i < tier;
            if (i == tier - 1) _curSlot = slot;
        }
        if (lengthLbl != null)
        {
            if (_curSlot != null)
            {
                lengthLbl.Transform.SetParent(_curSlot.Transform, keepWorld: false);
                lengthLbl.Transform.LocalPosition = _offset;
                lengthLbl.Enabled = true;
                lengthLbl.Text = DurationText(type, profile.GetPowerupDuration(type));
            }
            else
            {
                lengthLbl.Enabled = false;
            }
        }
        _hasInited = true;
    }

    /// <summary>Rebuilds the bar for the kind it was set up with; nothing before the first set-up.</summary>
    public void ResetTiers()
    {
        if (_hasInited) SetupTiers(_type);
    }

    public static string DurationText(PropType type, float duration)
    {
        var number = duration.ToString("0.##", CultureInfo.InvariantCulture);
        return type == PropType.scorebooster ? "+" + number : number + Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_S);
    }
}
