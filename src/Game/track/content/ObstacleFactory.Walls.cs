using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

// Walls beside an outer lane that the runner can run along, with their first-times hint.
public sealed partial class ObstacleFactory
{
    /// <summary>Height of a run-along wall, and how far its face stands out from its lane's centre.</summary>
    public const float RunWallHeight = 38f, RunWallOffset = 13f;

    /// <summary>
    /// A wall beside the left (lane 0) or right (lane 2) lane from <paramref name="z0"/> to <paramref name="z1"/>: its
    /// model (planks in the mine and the forest, rock in the canyon), the volume over its lane that lets a swipe
    /// towards it start the wall run, and the hint arrow pointing at it.
    /// </summary>
    public Wall RunAlongWall(Transform parent, int lane, float z0, float z1)
    {
        float side = lane == 0 ? -1f : 1f, x = TrackBed.LaneX(lane), length = z1 - z0;
        var go = new GameObject("wallRun", parent) { Layer = _defaultLayer };
        go.Transform.LocalPosition = new Vector3(x, 0f, z0);
        var look = _kit.Look;
        AttachModel(go, Model("runWall" + lane + "/" + (int)length, b =>
        {
            float face = side * RunWallOffset;
            if (_kit.Env == EnvType.Rock)
            {
                b.Paint(Surface.Rock, look.RockAlt).Box(new Vector3(face + side * 3f, RunWallHeight * 0.5f, length * 0.5f), new Vector3(6f, RunWallHeight, length));
                return;
            }
            var wood = b.Paint(Surface.Wood, _kit.Env == EnvType.Mine ? look.Timber : look.Sleeper);
            wood.Box(new Vector3(face + side * 1.2f, RunWallHeight * 0.5f, length * 0.5f), new Vector3(2.4f, RunWallHeight, length));
            for (float z = 0f; z <= length; z += 40f)
                wood.Box(new Vector3(face + side * 3.4f, RunWallHeight * 0.5f + 1f, z), new Vector3(2.6f, RunWallHeight + 2f, 3f));
            b.Paint(Surface.Glow, look.Lamp).Box(new Vector3(face + side * 0.1f, RunWallHeight - 3f, length * 0.5f), new Vector3(0.4f, 0.8f, length - 8f));
        }));
        var box = Box(go, new Vector3(0f, 20f, length * 0.5f), new Vector3(2 * RunWallOffset + 2f, 40f, length), trigger: true);
        var wall = go.AddComponent<Wall>();
        wall.bCollider = box;
        wall.trackIndex = lane;
        wall.swipeDir = lane == 0 ? SwipeDir.Left : SwipeDir.Right;
        wall.height = 12f;
        wall.maxDistance = 100f;
        wall.text = "TUTORIAL_WALL_RUN";
        wall.displayText = wall.displayMesh = true;
        // The arrow floats over the lane, pointing at the wall.
        var holder = Part(go.Transform, "hint", new Vector3(side * 2f, 13f, 0f));
        var arrow = new GameObject("arrow", holder);
        AttachModel(arrow, Model("hintArrow" + lane, b =>
        {
            var glow = b.Paint(Surface.Glow, MeshBuilder.Rgb(255, 214, 64));
            float s = -side; // the arrow turns half round when shown, so it is built pointing away from the wall
            glow.Quad(new Vector3(s * -4f, -1.5f, 0f), new Vector3(s * -4f, 1.5f, 0f), new Vector3(s * 2f, 1.5f, 0f), new Vector3(s * 2f, -1.5f, 0f));
            glow.Quad(new Vector3(s * -4f, 1.5f, 0f), new Vector3(s * -4f, -1.5f, 0f), new Vector3(s * 2f, -1.5f, 0f), new Vector3(s * 2f, 1.5f, 0f));
            glow.Triangle(new Vector3(s * 2f, -4.5f, 0f), new Vector3(s * 2f, 4.5f, 0f), new Vector3(s * 7f, 0f, 0f), new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0.5f));
            glow.Triangle(new Vector3(s * 2f, 4.5f, 0f), new Vector3(s * 2f, -4.5f, 0f), new Vector3(s * 7f, 0f, 0f), new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 0.5f));
        }));
        // A light band sweeps along the arrow while it shows.
        var glow = arrow.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (glow != null) glow.GameObject.AddComponent<EffectFlowLoightForMesh>();
        wall._mesh = arrow;
        arrow.SetActive(false);
        return wall;
    }
}
