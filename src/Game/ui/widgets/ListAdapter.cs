namespace Switchback.UI;

/// <summary>The rows a list shows.</summary>
public abstract class ListAdapter
{
    public abstract int GetCount();
}

/// <summary>A list adapter over a list of items; removals from an empty list do nothing.</summary>
public sealed class ArrayAdapter<T> : ListAdapter
{
    readonly List<T> _dataList;

    public ArrayAdapter(List<T> dataList) { _dataList = dataList ?? new List<T>(); }

    public void AddItem(T element) => _dataList.Add(element);
    public void AddMany(IEnumerable<T> elements) { if (elements != null) _dataList.AddRange(elements); }
    public void Clear() => _dataList.Clear();
    public override int GetCount() => _dataList.Count;
    public T GetItem(int index) => _dataList[index];
    public void Insert(int index, T element) => _dataList.Insert(index, element);
    public void RemoveItem(T element) { if (_dataList.Count > 0) _dataList.Remove(element); }
    public void RemoveItemAt(int index) { if (_dataList.Count > 0) _dataList.RemoveAt(index); }
}
