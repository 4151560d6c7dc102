namespace LaneRunner;

/// <summary>A value that tells its listeners when it changes (not when it is set to the same value).</summary>
public class Variable<T>
{
    public delegate void OnChangeDelegate(T value);

    public event OnChangeDelegate? OnChange;
    private T value;

    public Variable(T value) => this.value = value;

    public T Value
    {
        get => value;
        set
        {
            var old = this.value;
            this.value = value;
            if (Comparer<T>.Default.Compare(old, value) != 0) OnChange?.Invoke(value);
        }
    }

    public void FireOnChange() => OnChange?.Invoke(value);
    public void NotifyOnChange() => OnChange?.Invoke(value);
}

/// <summary>
/// A flag held by any number of holders: true while at least one holds it. Each holder counts once,
/// however often it was added.
/// </summary>
public class VariableBool
{
    public delegate void OnChangeDelegate(bool value);

    public event OnChangeDelegate? OnChange;
    private readonly HashSet<object> objects = new();
    private bool value;

    public bool Value => value;

    public void Add(object o)
    {
        objects.Add(o);
        Recompute();
    }

    public void Remove(object o)
    {
        objects.Remove(o);
        Recompute();
    }

    public void Clear()
    {
        objects.Clear();
        Recompute();
    }

    public void FireOnChange() => OnChange?.Invoke(value);
    public void NotifyOnChange() => OnChange?.Invoke(value);

    private void Recompute()
    {
        bool now = objects.Count > 0;
        if (now == value) return;
        value = now;
        OnChange?.Invoke(value);
    }
}
