using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// The ahead fade: renderers of newly laid pieces show their "_fadeout" materials until their far end comes within
/// the hub's <see cref="TrackController.AheadAlpha"/> of the camera (horizontally); then they take their opaque
/// materials once and leave the list. Does nothing while the list is empty or there is no hub or camera; nothing is
/// allocated per frame.
/// </summary>
public sealed class RendererActivatorManager : Behaviour
{
    /// <summary>The scene's manager, made (an object named "RendererActivatorManager") when there is none.</summary>
    public static RendererActivatorManager Instance => PerWorld.Alive(static () =>
        World.FindObjectOfType<RendererActivatorManager>() ?? new GameObject("RendererActivatorManager").AddComponent<RendererActivatorManager>());

    /// <summary>Entries still showing their fade-out materials.</summary>
    public List<RendererToMaterials> rendererActivators;
    public readonly List<RendererToMaterials> TmpRenders = new(256);
    /// <summary>The last horizontal offset computed.</summary>
    public Vector3 dis;

    protected override void Awake() => PerWorld.SetAlive(this);

    public void AddRendererActivator(RendererToMaterials entry)
    {
        if (entry == null) return;
        rendererActivators ??= new List<RendererToMaterials>(512);
        // Each entry knows its place in the list: a whole line of pieces laid or parked at once adds and removes
        // thousands, and a search of the list for each would take time growing with the square of their number.
        if (IsListed(entry)) return;
        entry.slot = rendererActivators.Count;
        rendererActivators.Add(entry);
    }

    public void RemoveRendererActivator(RendererToMaterials entry)
    {
        if (entry == null || !IsListed(entry)) return;
        // The last entry takes its place: the order of the list means nothing.
        int slot = entry.slot;
        int last = rendererActivators.Count - 1;
        var moved = rendererActivators[last];
        rendererActivators[slot] = moved;
        moved.slot = slot;
        rendererActivators.RemoveAt(last);
        entry.slot = -1;
    }

    public void ClearRendererActivators()
    {
        if (rendererActivators == null) return;
        for (int i = 0; i < rendererActivators.Count; i++) rendererActivators[i].slot = -1;
        rendererActivators.Clear();
    }

    bool IsListed(RendererToMaterials entry)
    {
        int slot = entry.slot;
        return rendererActivators != null && slot >= 0 && slot < rendererActivators.Count && ReferenceEquals(rendererActivators[slot], entry);
    }

    public int Count => rendererActivators?.Count ?? 0;

    protected override void LateUpdate()
    {
        if (rendererActivators == null || rendererActivators.Count == 0) return;
        // Measured from the camera, so the developer's fly-through (which has no character) fades in as a run does.
        var hub = PerWorld<TrackController>.Value;
        var cam = Camera.Main;
        if (IsNullOrDestroyed(hub) || cam == null) return;
        Step(hub.AheadAlpha, cam.Transform.Position);
    }

    /// <summary>Swaps every entry whose far end lies within <paramref name="aheadAlpha"/> of <paramref name="camera"/>.</summary>
    public void Step(float aheadAlpha, Vector3 camera)
    {
        TmpRenders.Clear();
        for (int i = 0; i < rendererActivators.Count; i++)
        {
            var entry = rendererActivators[i];
            if (entry.renderer == null) continue;
            dis = entry.renderer.Transform.Position - camera;
            dis.Y = 0f;
            float length = entry.Bounds.Size.Z;
            if (aheadAlpha > length && dis.Length() <= aheadAlpha - length) TmpRenders.Add(entry);
        }
        for (int i = 0; i < TmpRenders.Count; i++)
        {
            TmpRenders[i].SetMaterials(true);
            RemoveRendererActivator(TmpRenders[i]);
        }
    }
}
