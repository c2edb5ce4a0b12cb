/*
 * Copies the world x of one object to another in LateUpdate, leaving y and z alone; Start resolves
 * both transforms and switches the component off if either object is missing.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>Keeps one object's world x on another's, after every frame's updates.</summary>
public sealed class SyncPositionHelper : Behaviour
{
    public GameObject fromObject;
    public Transform fromTransform;
    public GameObject toObject;
    public Transform toTransform;

    protected override void Start()
    {
        if (fromObject == null || toObject == null)
        {
            Log.Error("SyncPositionHelper: Both from and to must be set. Disabling self");
            Enabled = false;
            return;
        }
        // Replaces any transforms assigned beforehand; later changes to the two objects do not
        // alter the pair followed.
        fromTransform = fromObject.Transform;
        toTransform = toObject.Transform;
    }

    protected override void LateUpdate()
    {
        if (fromTransform == null || toTransform == null) return;
        var p = toTransform.Position;
        toTransform.Position = new Vector3(fromTransform.Position.X, p.Y, p.Z);
    }
}
