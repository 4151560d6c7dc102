namespace LaneRunner;

/// <summary>Base of the paid-offer widgets. No store answers in this game, so none of them acts or qualifies.</summary>
public class APayHelper : Behaviour
{
    private static readonly WorldStatic<Action<bool>?> s_payResult = new();

    public TextLabel? titleLbl;
    public TextLabel? timeLbl;
    public TextLabel? tipLbl;
    public TextLabel? priceLbl;
    public TextLabel? invalidLbl;
    public float off;

    /// <summary>Raised by no one: no payment ever completes.</summary>
    public static event Action<bool>? payResult
    {
        add => s_payResult.Value += value;
        remove => s_payResult.Value -= value;
    }

    /// <summary>Whether the widget has an offer to show; none has.</summary>
    public virtual bool Check() => false;

    public virtual void OnButtonClick()
    {
    }

    public virtual void PayResult(bool pay)
    {
    }
}

public sealed class PayHelper : APayHelper
{
}

public sealed class PayHelper1 : APayHelper
{
}

public sealed class PayHelper2 : APayHelper
{
}
