namespace LaneRunner.Content;

/// <summary>Registers all of LaneRunner's content into a world: data files, templates and scenes.</summary>
public static class GameContent
{
    private static readonly Type[] s_modules = typeof(GameContent).Assembly.GetTypes()
        .Where(t => typeof(IContentModule).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
        .ToArray();

    public static void Register(World world)
    {
        world.Resources.RegisterEmbeddedTexts(typeof(GameContent).Assembly);
        var modules = s_modules.Select(t => (IContentModule)Activator.CreateInstance(t)!)
            .OrderBy(m => m.Order).ThenBy(m => m.GetType().FullName, StringComparer.Ordinal);
        foreach (var module in modules) module.Register(world);
    }

    /// <summary>Options for a world with all content registered.</summary>
    public static WorldOptions Options(string? dataFolder, int seed = 12345, IWallClock? clock = null, IFrameClock? frameClock = null) => new()
    {
        DataFolder = dataFolder,
        Seed = seed,
        WallClock = clock,
        FrameClock = frameClock,
        RegisterContent = Register,
    };
}
