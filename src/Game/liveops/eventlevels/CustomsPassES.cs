namespace LaneRunner;

/// <summary>A holder of one pass reference.</summary>
public sealed class CustomsPassES
{
    public CustomsPass? customsPass;
}
