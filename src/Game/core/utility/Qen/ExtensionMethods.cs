using System.Globalization;

namespace Qen;

public static class ExtensionMethods
{
    // Texts are read with the invariant culture: a stored "1.5" must not change meaning with the device language.
    public static int ToInt(this object value) => Convert.ToInt32(value, CultureInfo.InvariantCulture);

    public static float ToFloat(this object value) => Convert.ToSingle(value, CultureInfo.InvariantCulture);

    /// <summary>Whether the layer mask has the layer's bit; all 32 layers count, layer 31 included.</summary>
    public static bool Contains(this int mask, int layer) => (mask & (1 << layer)) != 0;

    public static bool Contains(this int mask, SceneObject gameObject) => mask.Contains(gameObject.Layer);
}
