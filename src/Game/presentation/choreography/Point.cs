namespace LaneRunner;

/// <summary>
/// One step of a menu choreography: a scene object whose position and rotation are where the step happens.
/// Its group decides which step follows (see <see cref="PointList.CalcNext"/>).
/// </summary>
public abstract class Point : Behaviour
{
    /// <summary>The step walks the model: the manager turns the model toward it instead of snapping it there.</summary>
    public bool move;

    /// <summary>0 goes on to the next step; odd groups (−1 the exit steps) walk forward once; other even groups loop.</summary>
    public int group;

    /// <summary>The step begins.</summary>
    public virtual void OnStart(PointsManager manager) { }

    /// <summary>The step is left for another one.</summary>
    public virtual void OnEnd(PointsManager manager) { }

    /// <summary>Once per frame while current; true asks the manager to apply the frame's movement.</summary>
    public virtual bool OnUpdate(PointsManager manager) => false;

    /// <summary>The step is skipped: the model is put where the step would have left it.</summary>
    public virtual void OnImility(PointsManager manager) { }

    /// <summary>Once for every step when the sequence starts or a model is created (the step's clips go on the player).</summary>
    public virtual void OnInit(PointsManager manager) { }

    /// <summary>Once for every step when the sequence stops.</summary>
    public virtual void OnWholeEnd(PointsManager manager) { }
}
