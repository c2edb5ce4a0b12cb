using System.Numerics;
using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// The game's cut-scenes, authored here: each is a director under the cut-scene holder, playing one timeline. The
/// run's own ones move the run camera's cut-scene child (its poses are relative to the run camera, which keeps
/// following the figure), the mine entry moves the lens of the mine camera.
/// <list type="bullet">
/// <item>Wall run, on: the view swings out to the side away from the wall and low, tilted with the run; off: back.</item>
/// <item>Slide section, in: low and close beside the figure, looking along the slide; out: back.</item>
/// <item>Single chain, in: high and wide above the figure, the whole chain ahead in view; out: back.</item>
/// <item>Mine entry: the mine camera at the mine mouth pushes slowly in while the figure boards the car.</item>
/// </list>
/// </summary>
public static class CutSceneTimelines
{
    public const float SwingIn = 0.55f, SwingOut = 0.6f, MineEntryLength = 2.8f;

    /// <summary>Makes the ten directors of <paramref name="holder"/>; a missing camera leaves its tracks out.</summary>
    public static void Stage(TimeLineCtl holder, Transform cutSceneCamera, GameObject mineCamera)
    {
        var cut = cutSceneCamera != null ? cutSceneCamera.GameObject.GetComponent<Camera>() : null;
        var root = holder.Transform;

        holder.Wall_right = Swing(root, "Wall_right", cutSceneCamera, cut, WallPose(right: true));
        holder.Wall_left = Swing(root, "Wall_left", cutSceneCamera, cut, WallPose(right: false));
        holder.Wall_rightend = Back(root, "Wall_rightend", cutSceneCamera, cut);
        holder.Wall_leftend = Back(root, "Wall_leftend", cutSceneCamera, cut);
        holder.Hua_strat = Swing(root, "Hua_strat", cutSceneCamera, cut,
            new CameraKey(SwingIn, new Vector3(9f, -11f, 24f), Rotations.Euler(-9f, -7f, 0f)));
        holder.Hua_end = Back(root, "Hua_end", cutSceneCamera, cut);
        holder.PH_strat = Swing(root, "PH_strat", cutSceneCamera, cut,
            new CameraKey(SwingIn + 0.25f, new Vector3(0f, 16f, -14f), Rotations.Euler(9f, 0f, 0f)));
        holder.PH_end = Back(root, "PH_end", cutSceneCamera, cut);

        var lens = mineCamera != null && mineCamera.Transform.ChildCount > 0 ? mineCamera.Transform.GetChild(0) : null;
        holder.otherCam = mineCamera;
        holder.MineInto = MineEntry(root, "MineInto", lens, lowered: 0f);
        holder.MineInto_women = MineEntry(root, "MineInto_women", lens, lowered: 0.8f);
    }

    static CameraKey WallPose(bool right)
    {
        float side = right ? -1f : 1f;   // away from the wall
        return new CameraKey(SwingIn, new Vector3(16f * side, -6f, 12f), Rotations.Euler(2f, -14f * side, 7f * side));
    }

    static PlayableDirector Director(Transform root, string name, TimelineAsset asset)
    {
        var go = new GameObject(name, root);
        var d = go.AddComponent<PlayableDirector>();
        d.playableAsset = asset;
        return d;
    }

    /// <summary>Takes the view at its start and swings the cut-scene camera from the run camera's place to <paramref name="pose"/>.</summary>
    static PlayableDirector Swing(Transform root, string name, Transform camera, Camera cut, CameraKey pose)
    {
        var asset = new TimelineAsset(name);
        asset.Add(new EventTrack { name = "view" }).AddEvent(0f, pose.Time, new PlayableEventAsset_Start());
        if (camera != null)
            asset.Add(new CameraTrack(camera, cut) { name = "camera" })
                .Key(new CameraKey(0f, Vector3.Zero, Quaternion.Identity))
                .Key(pose);
        return Director(root, name, asset);
    }

    /// <summary>Swings the cut-scene camera from wherever it is back onto the run camera and gives the view back.</summary>
    static PlayableDirector Back(Transform root, string name, Transform camera, Camera cut)
    {
        var asset = new TimelineAsset(name);
        asset.Add(new EventTrack { name = "view" }).AddEvent(0f, SwingOut, new PlayableEventAsset_End());
        if (camera != null)
            asset.Add(new CameraTrack(camera, cut) { name = "camera" })
                .Key(CameraKey.Current(0f))
                .Key(new CameraKey(SwingOut, Vector3.Zero, Quaternion.Identity));
        return Director(root, name, asset);
    }

    static PlayableDirector MineEntry(Transform root, string name, Transform lens, float lowered)
    {
        var asset = new TimelineAsset(name);
        asset.Add(new EventTrack { name = "mine camera" }).AddEvent(0f, MineEntryLength, new PlayableEventAsset_OtherCam_Start());
        if (lens != null)
            asset.Add(new CameraTrack(lens) { name = "lens" })
                .Key(new CameraKey(0f, new Vector3(-4f, 2f - lowered, -6f), Rotations.Euler(6f, 10f, 0f)))
                .Key(new CameraKey(MineEntryLength, new Vector3(3f, 1f - lowered, 8f), Rotations.Euler(9f, -6f, 0f)));
        return Director(root, name, asset);
    }
}
