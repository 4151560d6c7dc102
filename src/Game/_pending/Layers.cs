namespace LaneRunner;

// Placeholder until the start-up issue (5) lands the layer table; only the menu model layer.
public sealed class Layers
{
    private static readonly WorldStatic<Layers> s_instance = new(static () => new Layers());

    public static Layers Instance => s_instance.Value;

    public int _3DGUI = 5;
}
