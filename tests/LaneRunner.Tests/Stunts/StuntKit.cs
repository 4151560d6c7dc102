using LaneRunner.Tests.Run;

namespace LaneRunner.Tests.Stunts;

/// <summary>Small fixtures for the stunt tests: objects that follow a track object, and stepping a stunt to its end.</summary>
public static class StuntKit
{
    /// <summary>A behaviour of type <typeparamref name="T"/> on a new object at <paramref name="position"/>, with the track object it follows.</summary>
    public static T On<T>(string name, Vector3 position, Transform? parent = null) where T : Behaviour, new()
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        o.AddComponent<TrackObject>();
        return o.AddComponent<T>();
    }

    /// <summary>A trigger box of <paramref name="size"/> centred on <paramref name="at"/>.</summary>
    public static BoxCollider Trigger(SceneObject on, Vector3 size)
    {
        var box = on.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>Steps until the running state is current again; returns the frames it took.</summary>
    public static int UntilRunning(RunnerRig rig, int max = 1200) => rig.FramesUntil(() => rig.Game.CharacterState == rig.Running, max);

    /// <summary>A marker object at <paramref name="position"/>.</summary>
    public static Transform Marker(string name, Vector3 position, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        return o.Transform;
    }
}
