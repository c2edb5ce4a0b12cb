namespace Switchback.Foundation;

/// <summary>
/// An observable value: setting a different value raises <see cref="OnChange"/> with it. The value given
/// to the constructor raises nothing. Values are compared by their ordering (no boxing).
/// </summary>
public class Variable<T>
{
    static readonly Comparer<T> Order = Comparer<T>.Default;

    /// <summary>Raised with the new value after it changed.</summary>
    public event Action<T> OnChange;

    protected T value;

    public Variable(T initialValue) { value = initialValue; }

    public T Value
    {
        get => value;
        set
        {
            bool changed = Order.Compare(this.value, value) != 0;
            this.value = value;
            if (changed) FireOnChange();
        }
    }

    public void FireOnChange() => NotifyOnChange();

    public void NotifyOnChange() => OnChange?.Invoke(value);

    public override string ToString() => value?.ToString() ?? "";
}
