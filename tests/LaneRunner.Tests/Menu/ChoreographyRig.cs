using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Menu;

/// <summary>A step that records its calls and asks for the next step after <see cref="Frames"/> updates (never when negative).</summary>
public sealed class ProbeStep : Point
{
    public readonly List<string> Calls = new();
    public int Frames = 1;
    public float Speed;
    public bool ApplyMove = true;
    private int _left;

    public override void OnStart(PointsManager manager)
    {
        Calls.Add("start");
        _left = Frames;
    }

    public override void OnEnd(PointsManager manager) => Calls.Add("end");
    public override void OnImility(PointsManager manager) => Calls.Add("skip");
    public override void OnInit(PointsManager manager) => Calls.Add("init");
    public override void OnWholeEnd(PointsManager manager) => Calls.Add("whole");

    public override bool OnUpdate(PointsManager manager)
    {
        if (Speed != 0f) manager.Move(Speed * Time.DeltaTime);
        if (_left >= 0 && --_left <= 0 && Frames >= 0) manager.GoToNextPoint();
        return ApplyMove;
    }
}

/// <summary>A manager with its own model, clip player and step list, stepped by hand as the game controller does.</summary>
public sealed class ChoreographyRig
{
    public readonly TestWorld T;
    public readonly PointsManager Manager;
    public readonly PointList List;
    public readonly ClipPlayer Player;
    public readonly SceneObject Model;
    public readonly List<int> Visited = new();
    public int Stops;

    public ChoreographyRig(TestWorld t)
    {
        T = t;
        List = new SceneObject("Points").AddComponent<PointList>();
        Model = new SceneObject("Model");
        Player = Model.AddComponent<ClipPlayer>();
        Player.PlayAutomatically = false;
        var managerObject = new SceneObject("Manager");
        managerObject.AddComponent<PointAnimationCtrl>().anim = Player;
        Manager = managerObject.AddComponent<PointsManager>();
        Manager.list = List;
        Manager.thing = Model.Transform;
        Manager.trans = Model.Transform;
        Manager.onStop += () => Stops++;
    }

    public T Add<T>(int group, Vector3 position = default, float heading = 0f) where T : Point, new()
    {
        var o = new SceneObject("step", List.Transform);
        o.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * Mathx.Deg2Rad));
        var point = o.AddComponent<T>();
        point.group = group;
        List.CollectChildren();
        return point;
    }

    public ProbeStep Probe(int group, int frames = 1) => Add<ProbeStep>(group).With(p => p.Frames = frames);

    /// <summary>Wakes the objects, then plays the list from step 0.</summary>
    public void Play()
    {
        T.Frames(1);
        Manager.Play();
        Note();
    }

    /// <summary>Frames a rig may step in all: a step whose arrival rule is broken fails the test instead of hanging it.</summary>
    public const int FrameLimit = 20 * 60 * 60;

    private int _stepped;

    /// <summary>One frame, with the manager's step the way the game controller makes it.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            if (++_stepped > FrameLimit) throw new Xunit.Sdk.XunitException($"The choreography stepped {FrameLimit} frames without finishing; a step never arrives.");
            T.Frames(1);
            Manager.OnUpdate(Time.DeltaTime);
            Note();
        }
    }

    private void Note()
    {
        int id = List.currentPointId;
        if (Manager.currentPoint != null && (Visited.Count == 0 || Visited[^1] != id)) Visited.Add(id);
    }
}

public static class PointExtensions
{
    public static T With<T>(this T point, Action<T> set)
    {
        set(point);
        return point;
    }
}
