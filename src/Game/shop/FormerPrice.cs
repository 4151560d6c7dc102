using System.Globalization;

namespace LaneRunner;

/// <summary>The struck-through price of a discounted pack: the price before the discount, in the price text's own form.</summary>
public static class FormerPrice
{
    /// <summary>
    /// <paramref name="price"/> with its amount replaced by amount / (1 − off), rounded to cents; null when
    /// <paramref name="off"/> is not a discount (0 ≤ off &lt; 1) or the text does not carry the amount.
    /// </summary>
    public static string? Of(string price, float priceAmount, float off)
    {
        if (!(off >= 0f && off < 1f)) return null;
        double former = Math.Round(priceAmount / (1.0 - off) * 100.0) * 0.01;
        var amountText = priceAmount.ToString("N", CultureInfo.InvariantCulture);
        if (!price.Contains(amountText, StringComparison.Ordinal)) return null;
        return price.Replace(amountText, former.ToString("N", CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }
}
