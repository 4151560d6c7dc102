namespace LaneRunner;

/// <summary>The primary pointer: the first touch, or the left mouse button.</summary>
public static class PrimaryPointer
{
    public static bool WentDown()
    {
        if (Input.PointerDown && Input.PointerButton == PointerButton.Left) return true;
        return Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began;
    }

    public static bool WentUp()
    {
        if (Input.PointerUp && Input.PointerButton == PointerButton.Left) return true;
        return Input.TouchCount > 0 && Input.GetTouch(0).Phase is TouchPhase.Ended or TouchPhase.Canceled;
    }
}
