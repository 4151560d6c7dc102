/*
 * Keeps the fixed interface colours by role (primary, tertiary and footer), each with a base,
 * light, selected and unavailable shade.
 */
namespace LaneRunner;

/// <summary>The UI palette, 8-bit RGBA.</summary>
public static class GlobalColors
{
    public static readonly Color32 PRIMARY_ACTION_COLOR = new(70, 157, 43, 255);
    public static readonly Color32 PRIMARY_ACTION_COLOR_LIGHT = new(139, 194, 62, 255);
    /// <summary>
    /// The same blue as TERTIARY_ACTION_COLOR, but written out separately, so changing one leaves
    /// the other as it is.
    /// </summary>
    public static readonly Color32 PRIMARY_ACTION_COLOR_SELECTED = new(54, 137, 190, 255);
    /// <summary>
    /// The three roles use this same grey for their unavailable shade.
    /// </summary>
    public static readonly Color32 PRIMARY_ACTION_COLOR_UNAVAILABLE = new(118, 118, 118, 255);
    public static readonly Color32 TERTIARY_ACTION_COLOR = new(54, 137, 190, 255);
    /// <summary>
    /// The one translucent entry: an alpha of 112 out of 255 is about 44 percent.
    /// </summary>
    public static readonly Color32 TERTIARY_ACTION_COLOR_LIGHT = new(183, 227, 245, 112);
    public static readonly Color32 TERTIARY_ACTION_COLOR_SELECTED = new(54, 137, 190, 255);
    public static readonly Color32 TERTIARY_ACTION_COLOR_UNAVAILABLE = new(118, 118, 118, 255);
    public static readonly Color32 FOOTER_ACTION_COLOR = new(239, 239, 239, 255);
    public static readonly Color32 FOOTER_ACTION_COLOR_LIGHT = new(255, 255, 255, 255);
    public static readonly Color32 FOOTER_ACTION_COLOR_SELECTED = new(255, 174, 0, 255);
    public static readonly Color32 FOOTER_ACTION_COLOR_UNAVAILABLE = new(118, 118, 118, 255);
}
