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

    /// <summary>
    /// Makes the ten directors of <paramref name="holder"/>; a missing camera leaves its tracks out. The cameras keep
    /// <paramref name="figure"/> in frame. The run camera stands about 26 ahead of the figure's height line and 21
    /// above it in its own space, so the poses below are offsets from there toward the figure.
    /// </summary>
    public static void Stage(TimeLineCtl holder, Transform cutSceneCamera, GameObject mineCamera, Transform figure)
    {
        var cut = cutSceneCamera != null ? cutSceneCamera.GameObject.GetComponent<Camera>() : null;
        var root = holder.Transform;

        holder.Wall_right = Swing(root, "Wall_right", cutSceneCamera, cut, figure, new Vector3(0f, 6f, 6f), WallPose(right: true));
        holder.Wall_left = Swing(root, "Wall_left", cutSceneCamera, cut, figure, new Vector3(0f, 6f, 6f), WallPose(right: false));
        holder.Wall_rightend = Back(root, "Wall_rightend", cutSceneCamera, cut);
        holder.Wall_leftend = Back(root, "Wall_leftend", cutSceneCamera, cut);
        // The slide: low beside the figure, looking along the slide ahead of it.
        holder.Hua_strat = Swing(root, "Hua_strat", cutSceneCamera, cut, figure, new Vector3(0f, 4f, 14f),
            CameraKey.Aimed(SwingIn, new Vector3(12f, -13f, 10f)));
        holder.Hua_end = Back(root, "Hua_end", cutSceneCamera, cut);
        // The single chain: high and further back, the chain ahead of the figure in view.
        holder.PH_strat = Swing(root, "PH_strat", cutSceneCamera, cut, figure, new Vector3(0f, 0f, 30f),
            CameraKey.Aimed(SwingIn + 0.25f, new Vector3(0f, 14f, -8f)));
        holder.PH_end = Back(root, "PH_end", cutSceneCamera, cut);

        var lens = mineCamera != null && mineCamera.Transform.ChildCount > 0 ? mineCamera.Transform.GetChild(0) : null;
        holder.otherCam = mineCamera;
        holder.MineInto = MineEntry(root, "MineInto", lens, figure, lowered: 0f);
        holder.MineInto_women = MineEntry(root, "MineInto_women", lens, figure, lowered: 0.8f);
    }

    /// <summary>Out to the side away from the wall, lower and closer, looking across at the figure on the wall.</summary>
    static CameraKey WallPose(bool right) => CameraKey.Aimed(SwingIn, new Vector3(right ? -20f : 20f, -9f, 6f));

    static PlayableDirector Director(Transform root, string name, TimelineAsset asset)
    {
        var go = new GameObject(name, root);
        var d = go.AddComponent<PlayableDirector>();
        d.playableAsset = asset;
        return d;
    }

    /// <summary>Takes the view at its start and swings the cut-scene camera from the run camera's place to <paramref name="pose"/>.</summary>
    static PlayableDirector Swing(Transform root, string name, Transform camera, Camera cut, Transform figure, Vector3 aimOffset, CameraKey pose)
    {
        var asset = new TimelineAsset(name);
        asset.Add(new EventTrack { name = "view" }).AddEvent(0f, pose.Time, new PlayableEventAsset_Start());
        if (camera != null)
            asset.Add(new CameraTrack(camera, cut) { name = "camera", aimAt = figure, aimOffset = aimOffset })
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

    /// <summary>The mine camera's lens drifts in and across at its marker, keeping the figure in frame as it boards.</summary>
    static PlayableDirector MineEntry(Transform root, string name, Transform lens, Transform figure, float lowered)
    {
        var asset = new TimelineAsset(name);
        asset.Add(new EventTrack { name = "mine camera" }).AddEvent(0f, MineEntryLength, new PlayableEventAsset_OtherCam_Start());
        if (lens != null)
            asset.Add(new CameraTrack(lens) { name = "lens", aimAt = figure, aimOffset = new Vector3(0f, 6f - lowered, 0f) })
                .Key(CameraKey.Aimed(0f, new Vector3(-5f, 2f - lowered, -6f)))
                .Key(CameraKey.Aimed(MineEntryLength, new Vector3(4f, 1f - lowered, 8f)));
        return Director(root, name, asset);
    }
}
