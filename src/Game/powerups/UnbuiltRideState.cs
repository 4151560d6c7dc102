using System.Collections;

namespace LaneRunner;

// Base of the ride and stunt state placeholders until the power-ups subsystem (4) lands them: their entry
// data are stored, and entering one hands the run straight back to running with a warning.
public abstract class UnbuiltRideState : CharacterState
{
    public override IEnumerator Begin()
    {
        Log.Warning($"{GetType().Name} is not built yet; the run goes on in the running state.", SceneObject);
        var game = Game.Instance;
        if (game != null && game.Running != null) game.ChangeState(game.Running);
        yield break;
    }
}
