using System.Collections;

namespace LaneRunner;

/// <summary>Persistent host for routines that must outlive the object that starts them.</summary>
public sealed class CoroutineC : Behaviour
{
    private static readonly WorldStatic<CoroutineC?> _instance = new();

    public static CoroutineC Instance
    {
        get
        {
            var host = _instance.Value;
            if (host != null && !host.IsDestroyed) return host;
            host = World.Current.FindObjectOfType<CoroutineC>();
            if (host == null) host = new SceneObject("CoroutineC").AddComponent<CoroutineC>();
            _instance.Value = host;
            return host;
        }
    }

    protected override void Awake() => SceneObject.SurviveSceneLoads();

    public Routine StartCoroutineC(IEnumerator routine) => StartRoutine(routine);
}
