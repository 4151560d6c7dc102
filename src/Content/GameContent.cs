namespace LaneRunner.Content;

/// <summary>Registers all of LaneRunner's content into a world: data files, templates and scenes.</summary>
public static class GameContent
{
    private static readonly Type[] s_modules = typeof(GameContent).Assembly.GetTypes()
        .Where(t => typeof(IContentModule).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
        .ToArray();

    /// <summary>The game's content; the stand-in sample world and canvas are left out.</summary>
    public static void Register(World world) => Register(world, samples: false);

    /// <summary>The game's content, and with <paramref name="samples"/> the sample world and canvas too.</summary>
    public static void Register(World world, bool samples)
    {
        world.Resources.RegisterEmbeddedTexts(typeof(GameContent).Assembly);
        var modules = s_modules.Select(t => (IContentModule)Activator.CreateInstance(t)!)
            .Where(m => samples || !m.IsSample)
            .OrderBy(m => m.Order).ThenBy(m => m.GetType().FullName, StringComparer.Ordinal);
        foreach (var module in modules) module.Register(world);
    }

    /// <summary>Options for a world with all content registered; the host's log writer sees every line from the start.</summary>
    public static WorldOptions Options(string? dataFolder, int seed = 12345, IWallClock? clock = null, IFrameClock? frameClock = null,
        bool samples = false, Action<LogLine>? logWriter = null) => new()
        {
            DataFolder = dataFolder,
            Seed = seed,
            WallClock = clock,
            FrameClock = frameClock,
            LogWriter = logWriter,
            RegisterContent = w => Register(w, samples),
        };
}
