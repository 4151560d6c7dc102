/*
 * Finds or creates one live host component and runs callers' routines on it, so a routine is not
 * tied to the caller's object.
 */
using System.Collections;

namespace LaneRunner;

/// <summary>Persistent host for routines that must outlive the object that starts them.</summary>
public sealed class CoroutineC : Behaviour
{
    private static readonly SceneSingleton<CoroutineC> _instance = new();

    public static CoroutineC Instance
    {
        get
        {
            var host = _instance.Instance;
            if (host != null) return host;
            host = new SceneObject("CoroutineC").AddComponent<CoroutineC>();
            // Registering the host lets the next call return it without a scene scan.
            _instance.Set(host);
            return host;
        }
    }

    protected override void Awake() => SceneObject.SurviveSceneLoads();

    public Routine StartCoroutineC(IEnumerator routine) => StartRoutine(routine);
}
