/*
 * Provides two independent components, each created when its Instance is first read. Instance
 * returns the registered component, or calls Create to build a host object and register the new
 * one.
 */
namespace LaneRunner;

/// <summary>The subscription check: there is no store, so it only exists.</summary>
public sealed class CheckSubscription : Behaviour
{
    public const string ObjectName = "CheckSubscription";

    private static readonly SceneSingleton<CheckSubscription> s_instance = new();

    public static CheckSubscription Instance => s_instance.Instance ?? Create();

    private static CheckSubscription Create()
    {
        var made = new SceneObject(ObjectName).AddComponent<CheckSubscription>();
        // Nothing else in the class registers the component, so without this call each read of
        // Instance would create another object.
        s_instance.Set(made);
        return made;
    }
}

/// <summary>The newer subscription check: as inert as the first.</summary>
public sealed class CheckNewSubscription : Behaviour
{
    public const string ObjectName = "CheckNewSubscription";

    private static readonly SceneSingleton<CheckNewSubscription> s_instance = new();

    public static CheckNewSubscription Instance => s_instance.Instance ?? Create();

    private static CheckNewSubscription Create()
    {
        var made = new SceneObject(ObjectName).AddComponent<CheckNewSubscription>();
        s_instance.Set(made);
        return made;
    }
}
