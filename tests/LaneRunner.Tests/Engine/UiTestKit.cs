namespace LaneRunner.Tests.Engine;

/// <summary>Small builders for UI tests: a screen-space canvas over a known screen, and elements on it.</summary>
internal static class UiTestKit
{
    public static Canvas Canvas(World world, int width = 1000, int height = 1000, int sortingOrder = 0)
    {
        world.Application.Device.ScreenWidth = width;
        world.Application.Device.ScreenHeight = height;
        var obj = new SceneObject("Canvas");
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element anchored at its parent's centre with the given centre offset and size.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static Image Box(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = Element(name, parent, position, size);
        return rt.SceneObject.AddComponent<Image>();
    }

    public static void Tap(World world, Vector2 at, int finger = 0)
    {
        world.Input.FeedTouch(new Touch(finger, TouchPhase.Began, at, Vector2.Zero));
        world.Step();
        world.Input.FeedTouch(new Touch(finger, TouchPhase.Ended, at, Vector2.Zero));
        world.Step();
    }

    /// <summary>A finger stroke from <paramref name="from"/> to <paramref name="to"/> in <paramref name="steps"/> moves.</summary>
    public static void Stroke(World world, Vector2 from, Vector2 to, int steps = 4, int finger = 0)
    {
        world.Input.FeedTouch(new Touch(finger, TouchPhase.Began, from, Vector2.Zero));
        world.Step();
        var last = from;
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            world.Input.FeedTouch(new Touch(finger, TouchPhase.Moved, p, p - last));
            world.Step();
            last = p;
        }
        world.Input.FeedTouch(new Touch(finger, TouchPhase.Ended, to, Vector2.Zero));
        world.Step();
    }
}
