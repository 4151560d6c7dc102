using LaneRunner.Play.Autoplay;
using LaneRunner.Play.Hosting;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.EndToEnd;

/// <summary>
/// A fresh world with all content, booted from the start scene the way the hosts boot it, played by the
/// autoplay or a script through the input bridge, with its gestures recorded and each second traced.
/// </summary>
public sealed class PlayRig : IDisposable
{
    public readonly TestWorld T;
    public readonly InputBridge Bridge;
    public readonly InputScript Recorded = new();
    public readonly StringWriter Trace = new();
    public readonly PlaySession Session;

    /// <param name="pastTutorial">The profile is a returning player's, whose runs lay no tutorial piece.</param>
    /// <param name="register">Registers resources of the test's own over the content's.</param>
    /// <param name="prepare">Stands the data folder up before the boot (it may restart the world).</param>
    public PlayRig(int seed, bool autoplay = true, InputScript? replay = null, bool pastTutorial = true, Action<World>? register = null,
        Action<TestWorld>? prepare = null)
    {
        T = TestWorld.Create(seed, content: true, register: register);
        prepare?.Invoke(T);
        Bridge = new InputBridge(T.World);
        T.World.Scenes.LoadScene(LaneRunner.Content.Boot.StartScene.Name);
        // The menu comes before the session's first gesture, so that the profile can be set as a test wants it.
        Steps.Until(T.World.Step, () => LoadGame.finished && Game.Instance is { firstStart: false } game && game.IsInTopMenu.Value, 900, "the menu after loading");
        if (pastTutorial) PlayerInfo.Instance.tutorialStep = Tutorial.CompletedStep;
        Session = new PlaySession(T.World, Bridge, autoplay ? new Autoplayer() : null, replay, Recorded, Trace);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Session.BeforeStep();
            Bridge.BeforeStep();
            T.World.Step();
            // The profile and the key-value store are written off the frame within milliseconds; a test reads the files
            // as a kill would leave them then, and the session, which gives a died run once its saves are on the
            // disk, sees them there on the same frame however slow the disk is.
            T.World.DiskWrites.WaitIdle();
            T.World.Store.WaitForWrites();
            Session.AfterStep();
        }
    }

    /// <summary>A frame with nobody at the controls (the autoplay would play again at once), its writes on the disk.</summary>
    public void Idle()
    {
        T.World.Step();
        T.World.DiskWrites.WaitIdle();
        T.World.Store.WaitForWrites();
    }

    /// <summary>Plays <paramref name="frames"/> frames and ends the session; its results.</summary>
    public IReadOnlyList<RunResult> Play(int frames)
    {
        Frames(frames);
        Session.Finish();
        return Session.Results;
    }

    public void Dispose() => T.Dispose();
}
