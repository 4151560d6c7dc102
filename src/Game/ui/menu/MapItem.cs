using System.Globalization;

namespace LaneRunner;

/// <summary>One city of the city map: its picture, the level that unlocks it, a lock below that level and an effect once reached.</summary>
public sealed class MapItem : Behaviour
{
    public int index;
    public int order;
    public RawImage? texture;
    public SceneObject? lockedGo;
    public TextLabel? unlockLevel;
    public SceneObject? unlockFx;

    public int Index => index;
    public int Order => order;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var city = TrackController.Instance?.GetCity(order);
        if (city == null) return;
        if (unlockLevel != null) unlockLevel.Text = "LV." + city.lockedTaskSet.ToString(CultureInfo.InvariantCulture);
        if (texture != null && city.cityImage.Length > 0 && Resources.Load<Texture2D>(city.cityImage) is { } picture) texture.Texture = picture;
        bool reached = PlayerInfo.Instance.amountOfLevel >= city.lockedTaskSet;
        lockedGo?.SetActive(!reached);
        unlockFx?.SetActive(reached);
    }

    /// <summary>Refreshes every item of a map that is there.</summary>
    internal static void RefreshAll(MapItem?[] items)
    {
        foreach (var item in items) item?.Refresh();
    }
}
