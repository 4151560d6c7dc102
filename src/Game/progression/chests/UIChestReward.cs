using System.Globalization;

namespace LaneRunner;

/// <summary>One prize widget of the box popup: its icon and amount, and its flight to an end place.</summary>
public sealed class UIChestReward : Behaviour
{
    // Set in the template.
    public Image? iconSpr;
    public TextLabel? numberLbl;
    public OpenBoxPopup? openboxpop;
    public Sprite? Coin;
    public Sprite? Key;
    public Sprite? Headspirnt;

    private PrizeEntryTemplate? _template;

    public void Show(PrizeEntryType type, int amount)
    {
        StopAllRoutines();
        _template = ChestsData.GetPrizeEntryTemplate(type);
        if (_template == null) return;
        if (numberLbl != null) numberLbl.Text = amount.ToString(CultureInfo.InvariantCulture);
        if (iconSpr == null) return;
        switch (type)
        {
            case PrizeEntryType.Coin:
                iconSpr.Sprite = Coin;
                iconSpr.SetNativeSize();
                break;
            case PrizeEntryType.Key:
                iconSpr.Sprite = Key;
                iconSpr.SetNativeSize();
                break;
            case PrizeEntryType.Headspirnt:
                iconSpr.Sprite = Headspirnt;
                iconSpr.RectTransform.SizeDelta = new Vector2(110, 110);
                break;
            case PrizeEntryType.Scorebooster:
                iconSpr.Sprite = openboxpop?.GetSpriteIcon((int)PlayerInfo.Instance.GetPowerupDuration(PrizeEntryType.Scorebooster));
                iconSpr.RectTransform.SizeDelta = new Vector2(110, 110);
                break;
        }
    }

    /// <summary>Takes <paramref name="pp"/> as parent and glides to its place, growing to full size.</summary>
    public void Move(Transform pp)
    {
        Transform.SetParent(pp, true);
        StopAllRoutines();
        StartRoutine(MoveTo(pp));
    }

    private IEnumerator<object?> MoveTo(Transform pp)
    {
        while (Vector3.Distance(Transform.Position, pp.Position) > 0.01f)
        {
            float f = Time.DeltaTime * 5f;
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, Vector3.Zero, f);
            Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, Vector3.One, f);
            yield return null;
        }
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
    }
}
