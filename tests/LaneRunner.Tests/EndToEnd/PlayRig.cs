using LaneRunner.Play;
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

    public PlayRig(int seed, bool autoplay = true, InputScript? replay = null)
    {
        T = TestWorld.Create(seed, content: true);
        RunKit.StandInRunScreens(T.World);
        Bridge = new InputBridge(T.World);
        Session = new PlaySession(T.World, Bridge, autoplay ? new Autoplayer() : null, replay, Recorded, Trace);
        T.World.Scenes.LoadScene(LaneRunner.Content.Boot.StartScene.Name);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Session.BeforeStep();
            Bridge.BeforeStep();
            T.World.Step();
            Session.AfterStep();
        }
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
