using System.Globalization;

namespace LaneRunner;

public static class Utility
{
    /// <summary>Compares dotted versions component by component; a missing component counts as 0.</summary>
    /// <returns>left − right at the first differing component, 0 when all are equal.</returns>
    /// <exception cref="FormatException">A component is not an integer.</exception>
    public static int CompareVersions(string leftVersion, string rightVersion)
    {
        var left = leftVersion.Split('.');
        var right = rightVersion.Split('.');
        int n = Math.Max(left.Length, right.Length);
        for (int i = 0; i < n; i++)
        {
            int l = i < left.Length ? int.Parse(left[i], NumberStyles.Integer, CultureInfo.InvariantCulture) : 0;
            int r = i < right.Length ? int.Parse(right[i], NumberStyles.Integer, CultureInfo.InvariantCulture) : 0;
            if (l != r) return l - r;
        }
        return 0;
    }

    /// <summary>Decimal digits of the number, the sign not counted; 1 for 0.</summary>
    public static int NumberOfDigits(int number)
    {
        long n = Math.Abs((long)number);
        int digits = 1;
        while (n >= 10)
        {
            n /= 10;
            digits++;
        }
        return digits;
    }

    /// <summary>Puts the object and all its descendants, depth first, on the layer.</summary>
    public static void SetLayerRecursively(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayerRecursively(t.GetChild(i), layer);
    }
}
