namespace LaneRunner.Play.View;

/// <summary>
/// The canvas's graphics in the order both views draw them: the canvases' own order, except that an object
/// carrying a picture and a text draws its picture first, so the text stands on it (a badge's word on its bar).
/// </summary>
public static class CanvasOrder
{
    /// <summary>Fills <paramref name="into"/> with every live graphic, first drawn first.</summary>
    public static void Collect(UiSystem ui, List<Graphic> into)
    {
        ui.CollectGraphics(into);
        // An object's graphics come side by side: a text before a picture of its own object moves behind it.
        for (int i = 1; i < into.Count; i++)
        {
            if (into[i] is not (Image or RawImage)) continue;
            var obj = into[i].SceneObject;
            int j = i;
            while (j > 0 && into[j - 1] is TextLabel && ReferenceEquals(into[j - 1].SceneObject, obj))
            {
                (into[j - 1], into[j]) = (into[j], into[j - 1]);
                j--;
            }
        }
    }
}
