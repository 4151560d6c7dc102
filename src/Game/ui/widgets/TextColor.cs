/*
 * Each public method colours its values with Wrap and puts them into a sentence through Format;
 * the overloads taking a LanguageKey first fetch the sentence from Strings. Numbers are written in
 * the invariant culture, so they look the same under every system language.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>
/// Localised sentences with coloured numbers or words. <c>isUGUI</c> picks the markup: the tag form
/// "&lt;color=#RRGGBB&gt;…&lt;/color&gt;" or the bracket form "[RRGGBB]…[-]". A sentence whose braces do not form
/// a valid format is shown as it stands.
/// </summary>
public static class TextColor
{
    /// <summary>
    /// The colour comes without a leading "#": "5" with "FF0000" gives
    /// "&lt;color=#FF0000&gt;5&lt;/color&gt;" or "[FF0000]5[-]".
    /// </summary>
    public static string Wrap(string text, string color, bool isUGUI) =>
        isUGUI ? "<color=#" + color + ">" + text + "</color>" : "[" + color + "]" + text + "[-]";

    public static string SetOneColorText(string key_words, int num, string color, bool isUGUI) =>
        Format(key_words, Wrap(num.ToString(CultureInfo.InvariantCulture), color, isUGUI));

    public static string SetOneColorText(LanguageKey key_words, int num, string color, bool isUGUI) =>
        SetOneColorText(Strings.Get(key_words), num, color, isUGUI);

    public static string SetOneColorText(LanguageKey key_words, LanguageKey color_word, string color, bool isUGUI) =>
        Format(Strings.Get(key_words), Wrap(Strings.Get(color_word), color, isUGUI));

    /// <summary>
    /// A_words is itself the format and is wrapped before the number goes in, so the markup nests:
    /// "Got {0}" with 5 gives "[A]Got [B]5[-][-]" for colours "A" and "B".
    /// </summary>
    public static string SetTwoColorText_Mixed(string A_words, int Bnum, string Acolor, string Bcolor, bool isUGUI) =>
        Format(Wrap(A_words, Acolor, isUGUI), Wrap(Bnum.ToString(CultureInfo.InvariantCulture), Bcolor, isUGUI));

    public static string SetTwoColorText_InOneLanguageKey(string Lab, string AS, string BS, string Acolor, string Bcolor, bool isUGUI) =>
        Format(Lab, Wrap(AS, Acolor, isUGUI), Wrap(BS, Bcolor, isUGUI));

    public static string SetTwoColorText_InOneLanguageKey(LanguageKey Lab, string AS, string BS, string Acolor, string Bcolor, bool isUGUI) =>
        SetTwoColorText_InOneLanguageKey(Strings.Get(Lab), AS, BS, Acolor, Bcolor, isUGUI);

    /// <summary>
    /// A placeholder beyond the arguments, such as "{1}" with one value, also throws; the sentence
    /// then comes back with its braces and without the values.
    /// </summary>
    private static string Format(string format, params object[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            Log.Warning($"TextColor: \"{format}\" is not a valid format; it is shown unformatted.");
            return format;
        }
    }
}
