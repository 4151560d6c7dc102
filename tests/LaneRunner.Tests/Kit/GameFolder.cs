namespace LaneRunner.Tests.Kit;

/// <summary>
/// A data folder for a test that boots the game in it. Dispose closes what the test opened on the game (a page,
/// its server), ends the world still running there and removes the folder.
/// </summary>
public sealed class GameFolder : IDisposable
{
    private readonly List<IDisposable> _opened = new();

    public string Path { get; } = TestWorld.NewFolder();

    /// <summary>Closes <paramref name="opened"/> with the folder, before the world ends (the last opened first), and returns it.</summary>
    public T Keep<T>(T opened) where T : IDisposable
    {
        _opened.Add(opened);
        return opened;
    }

    public void Dispose()
    {
        for (int i = _opened.Count - 1; i >= 0; i--) _opened[i].Dispose();
        if (World.Exists) World.Current.Dispose();
        Directory.Delete(Path, recursive: true);
    }
}
