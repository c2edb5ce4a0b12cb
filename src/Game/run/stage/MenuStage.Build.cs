using System.Numerics;
using Switchback.Engine;

namespace Switchback.Run.Stage;

public sealed partial class MenuStage
{
    /// <summary>The visitors who may come by, each in its first outfit (the player's own character never comes).</summary>
    public static readonly string[] Visitors = { "spike", "frank", "darcy", "explorer", "nijia", "slick" };
    /// <summary>The figure who stands on the far platform.</summary>
    public const string StationHandModel = "morvaine";

    static readonly Vector3 Floor = Game.StagePosition;

    /// <summary>
    /// Builds the stage's figures: a visitor who walks in from the left platform, waves, idles, strolls and comes
    /// back while the menu is up and walks off when a run starts; and a figure further along the left platform who greets,
    /// idles and cheers the runner off. The stage stands under the parent when one is given.
    /// </summary>
    public static MenuStage Build(Transform parent = null)
    {
        var root = new GameObject("MenuStage", parent);
        root.SetActive(false);
        var stage = root.AddComponent<MenuStage>();
        stage.sequences = new[] { BuildVisitor(root.Transform) };
        stage.greeters = new[] { BuildStationHand(root.Transform) };
        root.SetActive(true);
        return stage;
    }

    static PointsManager BuildVisitor(Transform parent)
    {
        var marks = new GameObject("VisitorMarks", parent);
        var list = marks.AddComponent<PointList>();
        var start = new Vector3(-46f, 0f, 30f);
        var here = new Vector3(-16f, 0f, 16f);
        var there = new Vector3(-24f, 0f, 36f);
        var exit = new Vector3(-56f, 0f, 44f);
        Mark<WaitUntil>(marks.Transform, 0, start, 90f, 0);
        Mark<CreateCharacter>(marks.Transform, 1, start, 90f, 0, c =>
        {
            c.characterName = Visitors;
            c.characterThemeId = new int[Visitors.Length];
        });
        Mark<Move>(marks.Transform, 2, here, 180f, 2, m => { m.moveSpeed = 9f; m.animSpeed = 0.7f; });
        Mark<PlayOnce>(marks.Transform, 3, here, 180f, 2);
        Mark<Idel>(marks.Transform, 4, here, 180f, 2, i => { i.idelClip = "idle"; i.minInterval = 3f; i.maxInterval = 5f; });
        Mark<Move>(marks.Transform, 5, there, 160f, 2, m => { m.moveSpeed = 7f; m.animSpeed = 0.6f; });
        Mark<Idel>(marks.Transform, 6, there, 160f, 2, i => { i.idelClip = "breath"; i.minInterval = 2f; i.maxInterval = 3f; });
        Mark<Move>(marks.Transform, 7, exit, 270f, -1, m => { m.moveSpeed = 12f; m.animSpeed = 0.9f; });
        list.CollectChildren();

        var go = new GameObject("Visitor", parent);
        go.SetActive(false);
        go.Transform.Position = Floor + start;
        var manager = go.AddComponent<PointsManager>();
        manager.list = list;
        manager.pointToPointThreshold = 0.6f;
        go.SetActive(true);
        return manager;
    }

    /// <summary>The station hand's clips: a greeting, an idle and a cheer, held under names of her own.</summary>
    public const string HandWave = "hand_wave", HandIdle = "hand_idle", HandCheer = "hand_celebrate";
    /// <summary>How fast the station hand idles once she has greeted (the visitors idle at 1).</summary>
    public const float HandIdleSpeed = 0.8f;

    static AnimationCtrl BuildStationHand(Transform parent)
    {
        var figure = CharacterModelSampleFactory.Instance.BuildCharacterModelSample(StationHandModel, 0);
        figure.GameObject.Name = "StationHand";
        figure.Transform.SetParent(parent);
        figure.Transform.Position = Floor + new Vector3(-36f, 0f, 64f);
        figure.Transform.Rotation = Rotations.Euler(new Vector3(0f, 150f, 0f));
        var anim = figure.characterAnimation;
        bool female = figure.IsGirl != 0;
        var wave = FigureClips.ForName(HandWave, female);
        var idle = FigureClips.ForName(HandIdle, female);
        var cheer = FigureClips.ForName(HandCheer, female);
        // As she greets, her idle slows to a calm pace; as she cheers a runner off, it is set the same again.
        if (wave.EventCount == 0) wave.AddEvent(new AnimationEvent(0f, CharacterAnimationControl.SpeedEvent, HandIdle) { floatParameter = HandIdleSpeed });
        if (cheer.EventCount == 0) cheer.AddEvent(new AnimationEvent(0f, CharacterAnimationControl.SpeedEvent, HandIdle) { floatParameter = HandIdleSpeed });
        anim.AddClip(wave, HandWave);
        anim.AddClip(idle, HandIdle);
        anim.AddClip(cheer, HandCheer);
        anim.GameObject.AddComponent<CharacterAnimationControl>().animationComponent = anim;
        var ctrl = anim.GameObject.AddComponent<AnimationCtrl>();
        ctrl.enterName = HandWave;
        ctrl.idleName = HandIdle;
        ctrl.selectName = HandCheer;
        ctrl.quitName = HandCheer;
        return ctrl;
    }

    static T Mark<T>(Transform parent, int index, Vector3 place, float yaw, int group, Action<T> setUp = null) where T : Point, new()
    {
        var go = new GameObject(index.ToString("00", System.Globalization.CultureInfo.InvariantCulture), parent);
        go.Transform.Position = Floor + place;
        go.Transform.Rotation = Rotations.Euler(new Vector3(0f, yaw, 0f));
        var point = go.AddComponent<T>();
        point.group = group;
        setUp?.Invoke(point);
        return point;
    }
}
