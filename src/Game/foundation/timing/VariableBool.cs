namespace Switchback.Foundation;

/// <summary>
/// A flag that is true while at least one holder is registered. Each holder counts once, however often it
/// was added. <see cref="OnChange"/> is raised when the flag flips.
/// </summary>
public class VariableBool
{
    protected readonly HashSet<object> objects = new();

    /// <summary>Raised with the new value after the flag flipped.</summary>
    public event Action<bool> OnChange;

    protected bool value;

    public bool Value => value;

    /// <summary>The number of holders registered.</summary>
    public int HolderCount => objects.Count;

    public void Add(object holder)
    {
        objects.Add(holder);
        UpdateValue();
    }

    public void Remove(object holder)
    {
        objects.Remove(holder);
        UpdateValue();
    }

    public void Clear()
    {
        objects.Clear();
        UpdateValue();
    }

    public bool Contains(object holder) => objects.Contains(holder);

    /// <summary>Sets the flag from the holder set and raises the change when it flipped.</summary>
    public void UpdateValue()
    {
        bool now = objects.Count > 0;
        if (now == value) return;
        value = now;
        OnChange?.Invoke(now);
    }

    public void FireOnChange() => NotifyOnChange();

    public void NotifyOnChange() => OnChange?.Invoke(value);

    public override string ToString() => value ? "True" : "False";
}
