namespace LaneRunner;

/// <summary>Maps a point on the online bar to a zone; nothing calls it.</summary>
public sealed class OnlineSelectHelper : Behaviour
{
    /// <summary>Ascending thresholds along the bar.</summary>
    public float[] h = Array.Empty<float>();
    public float yDelta;
    public float slope;

    public int OnUIClick(float x, float y)
    {
        int n = h.Length, k = -1;
        for (int i = 0; i < n; i++)
        {
            if (x > h[i]) k = i;
        }
        int band = k >= 0 && k < n - 1 ? k + 1 : 0;
        if (band % 2 == 0) return band / 2;
        slope = yDelta / (h[band] - h[band - 1]);
        return band / 2 + (y > x * slope ? 0 : 1);
    }

    /// <summary>Does nothing.</summary>
    public void OnClick()
    {
    }
}
