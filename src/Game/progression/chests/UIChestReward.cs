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
    public Sprite? Helmet;
    public Sprite? Experience;
    /// <summary>The collection symbols: Lee's, the turtle's, the vampire's and the worker's.</summary>
    public Sprite?[] Symbols = new Sprite?[4];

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
                Picture(Headspirnt);
                break;
            case PrizeEntryType.Scorebooster:
                Picture(openboxpop?.GetSpriteIcon((int)PlayerInfo.Instance.GetPowerupDuration(PrizeEntryType.Scorebooster)));
                break;
            // Every other prize shows its own picture too, or its figure would stand alone.
            case PrizeEntryType.Helmet:
                Picture(Helmet);
                break;
            case PrizeEntryType.SEB or PrizeEntryType.MEB or PrizeEntryType.LEB:
                Picture(Experience);
                break;
            case PrizeEntryType.LeeSymbol:
                Picture(Symbols[0]);
                break;
            case PrizeEntryType.TurtlefokSymbol:
                Picture(Symbols[1]);
                break;
            case PrizeEntryType.VampireSymbol:
                Picture(Symbols[2]);
                break;
            case PrizeEntryType.WorkerSymbol:
                Picture(Symbols[3]);
                break;
        }
    }

    private void Picture(Sprite? sprite)
    {
        iconSpr!.Sprite = sprite;
        iconSpr.RectTransform.SizeDelta = new Vector2(110, 110);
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
