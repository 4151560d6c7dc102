namespace LaneRunner;

/// <summary>Base of the list data adapters.</summary>
public class ListAdapter
{
}

/// <summary>A list adapter over a list the caller owns; the operations work on that list directly.</summary>
public class ArrayAdapter<T> : ListAdapter
{
    protected readonly List<T> _dataList;

    public ArrayAdapter(List<T> dataList)
    {
        _dataList = dataList;
    }

    public void AddItem(T element) => _dataList.Add(element);

    public void AddMany(IEnumerable<T> elements) => _dataList.AddRange(elements);

    public void Clear() => _dataList.Clear();

    public int GetCount() => _dataList.Count;

    public T GetItem(int index) => _dataList[index];

    public void Insert(int index, T element) => _dataList.Insert(index, element);

    public void RemoveItem(T element)
    {
        if (_dataList.Count == 0) return;
        _dataList.Remove(element);
    }

    public void RemoveItemAt(int index)
    {
        if (_dataList.Count == 0) return;
        _dataList.RemoveAt(index);
    }
}
