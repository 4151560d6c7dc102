/*
 * Looks up the layer indexes once, when a Layers object is built, and keeps that object for later
 * reads. Init builds a new set even if one exists; Instance builds one on first use if none is
 * there.
 */
namespace LaneRunner;

/// <summary>The engine layer index of each named layer the game uses.</summary>
public sealed class Layers
{
    private static readonly WorldStatic<Layers?> s_instance = new();

    public readonly int Default = FindLayer("Default");
    public readonly int HitBounceOnly = FindLayer("HitBounceOnly");
    public readonly int KeepOnHelmet = FindLayer("KeepOnHelmet");
    /// <summary>
    /// A C# name cannot begin with a digit, hence the underscore that the looked-up name lacks.
    /// </summary>
    public readonly int _3DGUI = FindLayer("3DGUI");
    public readonly int CELEBRATION = FindLayer("CELEBRATION");
    public readonly int _2DGUI = FindLayer("2DGUI");
    public readonly int Character = FindLayer("Character");
    public readonly int LoadScreenLayer = FindLayer("LoadScreenLayer");
    public readonly int MotoBoatTrigger = FindLayer("MotoBoatTrigger");

    public static void Init() => s_instance.Value = new Layers();

    public static Layers Instance => s_instance.Value ??= new Layers();

    public static int FindLayer(string name) => LayerTable.NameToLayer(name);
}
