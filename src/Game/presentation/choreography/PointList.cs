namespace LaneRunner;

/// <summary>The ordered steps of one choreography (the step behaviours of the list object's children) and the current index.</summary>
public sealed class PointList : Behaviour
{
    public Point?[] wayPoints = [];

    /// <summary>Index of the current step; −1 when the sequence has finished.</summary>
    public int currentPointId = -1;

    /// <summary>The group the authoring view draws.</summary>
    public int showgroup;

    public int Count => wayPoints.Length;
    public int CurrentId => currentPointId;
    public Point? CurrentPoint => Item(currentPointId);

    public Point? Item(int index) => index < 0 || index >= wayPoints.Length ? null : wayPoints[index];

    /// <summary>Fills <see cref="wayPoints"/> from the children in child order, naming them "00", "01", …</summary>
    public void CollectChildren()
    {
        var points = new List<Point?>();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            child.Name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}", i);
            points.Add(child.GetComponent<Point>());
        }
        wayPoints = points.ToArray();
    }

    public void Play() => currentPointId = 0;

    /// <summary>The index that follows the current one by the group rules; −1 ends the sequence.</summary>
    public int CalcNext()
    {
        int n = wayPoints.Length;
        var current = Item(currentPointId);
        if (current == null) return -1;
        int g = current.group;
        if (g == 0) return currentPointId + 1 < n ? currentPointId + 1 : -1;
        if ((g & 1) != 0)
        {
            for (int i = currentPointId + 1; i < n; i++)
            {
                if (wayPoints[i]?.group == g) return i;
            }
            return -1;
        }
        // An even group loops: the search wraps, and at worst finds the step itself.
        for (int k = 1; k <= n; k++)
        {
            int i = (currentPointId + k) % n;
            if (wayPoints[i]?.group == g) return i;
        }
        return currentPointId;
    }

    public int Next() => currentPointId = CalcNext();

    /// <summary>The first exit step (group −1) at or after the current index; −1 when there is none.</summary>
    public int OnBreak()
    {
        if (currentPointId < 0) return -1;
        for (int i = currentPointId; i < wayPoints.Length; i++)
        {
            if (wayPoints[i]?.group == -1) return i;
        }
        return -1;
    }

    /// <summary>
    /// Releases a sequence that is not held: the steps from the current one on are skipped up to the first
    /// <c>Wait</c> step, and the index moves past it when it is not the last step.
    /// </summary>
    public int WaitNext(PointsManager manager)
    {
        for (int i = Math.Max(currentPointId, 0); i < wayPoints.Length; i++)
        {
            var point = wayPoints[i];
            if (point is LaneRunner.Choreography.Wait)
            {
                if (i < wayPoints.Length - 1) currentPointId = i + 1;
                return currentPointId;
            }
            point?.OnImility(manager);
        }
        return currentPointId;
    }
}
