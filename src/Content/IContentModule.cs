namespace LaneRunner.Content;

/// <summary>
/// One piece of authored content (templates, scenes, assets). Every implementation is listed in
/// <see cref="GameContent.CreateModules"/> and registered by <see cref="GameContent.Register"/>, in order of
/// <see cref="Order"/>, then type name; a test fails when an implementation is missing from the list.
/// </summary>
public interface IContentModule
{
    int Order => 0;

    /// <summary>The engine's demonstration (the sample world and canvas): registered only where a test or the front-end asks.</summary>
    bool IsSample => false;

    void Register(World world);
}
