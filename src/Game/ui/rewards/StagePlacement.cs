using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>Stands a model on the stage in front of the main camera, facing it, as the reward popups show their chests.</summary>
public static class StagePlacement
{
    /// <summary>
    /// Puts the model <paramref name="distance"/> in front of the camera and <paramref name="lift"/> above its line
    /// of sight, its front (-z) towards the camera, turned by <paramref name="yaw"/> degrees so a side shows too.
    /// False (and the model left where it was) without a main camera.
    /// </summary>
    public static bool InFrontOfCamera(GameObject model, float distance, float lift, float yaw)
    {
        var cam = Camera.Main;
        if (model == null || cam == null) return false;
        var t = cam.Transform;
        var flat = new Vector3(t.Forward.X, 0, t.Forward.Z);
        if (flat.LengthSquared() < 1e-6f) flat = Vector3.UnitZ;
        flat = Vector3.Normalize(flat);
        model.Transform.Position = t.Position + t.Forward * distance + Vector3.UnitY * lift;
        model.Transform.Rotation = Rotations.LookRotation(flat, Vector3.UnitY) * Rotations.Euler(0, yaw, 0);
        return true;
    }
}
