namespace Switchback.Run;

/// <summary>One item of a pool: in use from <see cref="Retain"/> until <see cref="Release"/>.</summary>
public abstract class AbsRecycleItem
{
    public abstract bool IsUsing();
    public abstract void Release();
    public abstract void Retain();
}
