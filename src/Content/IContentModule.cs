namespace LaneRunner.Content;

/// <summary>
/// One piece of authored content (templates, scenes, assets). Every implementation in this assembly is
/// found and registered by <see cref="GameContent.Register"/>, in order of <see cref="Order"/>, then type name,
/// so content for a new area is added by adding a file, not by editing a central list.
/// </summary>
public interface IContentModule
{
    int Order => 0;

    /// <summary>Stand-in content (the sample world and canvas): registered only where a test or the sample front-end asks.</summary>
    bool IsSample => false;

    void Register(World world);
}
