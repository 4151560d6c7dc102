/*
 * Keeps a label in step with the helmet upgrade amount in PlayerInfo. OnEnable subscribes to
 * amount changes and shows the current number at once; later changes reach UpdateLabels, which
 * either writes the number directly or starts CountUp. _lastAmountSet holds the number on the
 * label, and _isCounting keeps a second routine from starting while one is counting.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The board-charge count: charges added while it is shown are counted up one by one, each with a rising "+1"
/// and a blink; charges spent show at once.
/// </summary>
public sealed class UIHelmetUpdateLabel : Behaviour
{
    public const float StepPause = 0.1f;
    public const float BlinkFadeRate = 4f;

    public TextLabel? amountLabel;
    public Image? blinkSprite;
    /// <summary>The rising "+1"; it carries a <see cref="ScrollingTextLabel"/>.</summary>
    public SceneObject? plusOneTemplate;

    /// <summary>
    /// -1 means nothing has been shown since enabling, so the first update writes the amount
    /// without counting.
    /// </summary>
    private int _lastAmountSet = -1;
    private bool _isCounting;
    private Action? _onCharges;

    public int LastAmountSet => _lastAmountSet;
    public bool IsCounting => _isCounting;

    private static int Charges => PlayerInfo.Instance.GetUpgradeAmount(PropType.helmet);

    protected override void OnEnable()
    {
        // The delegate is kept so that OnDisable removes the same one that was added.
        _onCharges ??= UpdateLabels;
        PlayerInfo.Instance.onPowerupAmountChanged += _onCharges;
        _lastAmountSet = -1;
        UpdateLabels();
        if (blinkSprite != null) blinkSprite.Enabled = false;
    }

    protected override void OnDisable()
    {
        if (PlayerInfo.HasInstance) PlayerInfo.Instance.onPowerupAmountChanged -= _onCharges;
        _isCounting = false;
    }

    public void UpdateLabels()
    {
        int charges = Charges;
        // With 3 shown, a change to 2 is written at once, while a change to 5 counts 4, then 5.
        if (_lastAmountSet == -1 || _lastAmountSet >= charges)
        {
            Show(charges);
            _lastAmountSet = charges;
        }
        else if (!_isCounting && SceneObject.ActiveInHierarchy)
        {
            StartRoutine(CountUp());
        }
    }

    private void Show(int amount)
    {
        if (amountLabel != null) amountLabel.Text = amount.ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator<object?> CountUp()
    {
        _isCounting = true;
        // Charges is read again on each pass, so charges gained during the count extend it without
        // a second routine.
        while (_lastAmountSet < Charges)
        {
            _lastAmountSet++;
            Show(_lastAmountSet);
            if (plusOneTemplate != null)
            {
                var plusOne = SceneObject.Instantiate(plusOneTemplate, Transform, keepLocalPlacement: true);
                plusOne.SetActive(true);
                plusOne.GetComponent<ScrollingTextLabel>()?.StartScrolling("+1", true, new Vector3(0, -20, 0), new Vector3(0, 20, 0), 1f, 0.5f);
            }
            if (blinkSprite != null)
            {
                blinkSprite.Enabled = true;
                // At a rate of 4 the blink fades out in about a quarter of a second.
                for (float f = 0f; f < 1f; f += BlinkFadeRate * Time.DeltaTime)
                {
                    blinkSprite.Color = new Color(1f, 1f, 1f, 1f - f);
                    yield return null;
                }
                blinkSprite.Enabled = false;
            }
            yield return new WaitForSeconds(StepPause);
        }
        // Charges spent during the count can leave the label too high, so it drops to the real
        // amount.
        if (_lastAmountSet > Charges)
        {
            Show(Charges);
            _lastAmountSet = Charges;
        }
        _isCounting = false;
    }
}
