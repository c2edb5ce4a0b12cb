using System.Numerics;
using Switchback.Engine;

namespace Switchback.Run;

/// <summary>One pooled copy of a sound's source.</summary>
public sealed class AudioRecycleItem : AbsRecycleItem
{
    public AudioSource audio;
    public bool isUsing;
    /// <summary>Game seconds until the copy is released.</summary>
    internal float remaining;

    public override bool IsUsing() => isUsing;

    public override void Retain()
    {
        audio?.Play();
        isUsing = true;
    }

    public override void Release()
    {
        audio?.Stop();
        isUsing = false;
        remaining = 0f;
    }
}

/// <summary>
/// A pool of copies of one sound's source, for sounds that overlap (coins, lane changes). At most <see cref="max"/>
/// copies; while the pool can still grow a request makes a new copy, after that it takes the first free one,
/// and when every copy sounds the request is dropped.
/// </summary>
public sealed class AudioSoundRecycle : Behaviour
{
    /// <summary>The source that is copied.</summary>
    public AudioSource origGo;
    public List<AudioRecycleItem> recycleItems = new();
    public int max = 20;

    /// <summary>A copy that now plays, or none when every copy is in use or there is nothing to copy.</summary>
    public AudioRecycleItem Retain()
    {
        var item = Take();
        item?.Retain();
        return item;
    }

    /// <summary>The copy a request gets: a new one while the pool can grow, else the first free one, else none.</summary>
    AudioRecycleItem Take()
    {
        if (recycleItems.Count < max && origGo != null)
        {
            var item = NewRecycleItem(MakeCopy(active: true));
            recycleItems.Add(item);
            return item;
        }
        for (int i = 0; i < recycleItems.Count; i++)
            if (!recycleItems[i].IsUsing()) return recycleItems[i];
        return null;
    }

    /// <summary>Fills the pool to <see cref="max"/> copies at once.</summary>
    public void WarmUp()
    {
        if (origGo == null) return;
        while (recycleItems.Count < max) recycleItems.Add(NewRecycleItem(MakeCopy(active: true)));
    }

    public AudioRecycleItem NewRecycleItem(AudioSource copy) => new() { audio = copy };

    public void Pause() { for (int i = 0; i < recycleItems.Count; i++) recycleItems[i].audio?.Stop(); }

    public void Stop() { for (int i = 0; i < recycleItems.Count; i++) recycleItems[i].Release(); }

    /// <summary>Counts down the copies in use and releases those whose clip has ended.</summary>
    internal void Tick(float dt)
    {
        for (int i = 0; i < recycleItems.Count; i++)
        {
            var item = recycleItems[i];
            if (!item.isUsing) continue;
            item.remaining -= dt;
            if (item.remaining <= 0f) item.Release();
        }
    }

    internal AudioRecycleItem Play(float pitch, Vector3 position)
    {
        var item = Take();
        if (item == null) return null;
        item.audio.Transform.Position = position;
        item.audio.Pitch = pitch;
        item.Retain();
        item.remaining = SoundChannel.ClipSeconds(item.audio);
        return item;
    }

    AudioSource MakeCopy(bool active)
    {
        var go = new GameObject(origGo.GameObject.Name, Transform);
        var copy = go.AddComponent<AudioSource>();
        copy.Clip = origGo.Clip;
        copy.Volume = origGo.Volume;
        copy.Pitch = origGo.Pitch;
        copy.Loop = false;
        go.SetActive(active);
        return copy;
    }
}
