using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;
using Switchback.Run;
using Switchback.UI;

namespace Switchback.Boot;

/// <summary>
/// Builds the game scene "Merge": the screens and the chest models, the sound option (it restores the saved volume), the sound player, the top-run tracker, the player character with its model and the ground under it, the run
/// camera rig, and the run controller with its states, the revive and the cut-scene holder. The environments
/// bring their own track, ground, light and fog.
/// </summary>
public static class GameScene
{
    public const string Name = "Merge";
    public const string PlayerTag = "Player";
    /// <summary>Where the video box drops on the menu stage, from the stage's place: beside the figure, on the right.</summary>
    public static readonly Vector3 FreeViewBoxPlace = new(11f, 0f, 12f);

    /// <summary>Frames the scene is built over: its parts one a frame, so that no frame of the loading bar builds it all.</summary>
    public const int BuildSteps = 6;

    /// <summary>Registers the scene. Its sounds are made on a worker meanwhile, so they add nothing to the loading.</summary>
    public static void Register() => SceneManager.Register(Name, Build, BuildSteps);

    static IEnumerator Build(Scene scene)
    {
        SoundBank.MakeInBackground();
        return BuildParts(null);
    }

    /// <summary>Builds every object of the scene into the scene being made (tests call it directly).</summary>
    public static Game BuildContents()
    {
        var built = new Game[1];
        var parts = BuildParts(built);
        while (parts.MoveNext()) { }
        return built[0];
    }

    // The scene's parts, a frame between them (nothing of it wakes before the scene is activated). Each counts against
    // the frame's budget, so that the environments built beside it take only what is left of the frame.
    static IEnumerator BuildParts(Game[] built)
    {
        FrameBudget.Start();
        BuildScreens();
        yield return null;
        FrameBudget.Start();
        var chests = BuildMenuModels();
        yield return null;
        FrameBudget.Start();
        FreeViewBox.Create(Game.StagePosition + FreeViewBoxPlace, chests);
        new GameObject("Settings").AddComponent<Settings>();
        new GameObject("AudioPlayer").AddComponent<AudioPlayer>();
        TrackMusic.Shared.Sky = new GameObject("Sky").AddComponent<Track.Sky>();
        new GameObject("HighestScoreSystem").AddComponent<HighestScoreSystem>();
        var character = BuildCharacter();
        var ground = new GameObject("TrackGround").AddComponent<TrackGround>();
        ground.character = character;
        yield return null;
        FrameBudget.Start();
        var cutSceneCamera = BuildCamera(character);
        // The fixed fog and sky-gradient look of the scene (each environment's look and sky take over from it).
        new GameObject("OnlyOneTheme").AddComponent<OnlyOneTheme>();
        BuildChaser();
        yield return null;
        FrameBudget.Start();
        var game = BuildRun(cutSceneCamera, BuildMineCamera(), character);
        yield return null;
        FrameBudget.Start();
        Run.Stage.MenuStage.Build(MenuElements().Transform);
        if (built != null) built[0] = game;
    }

    /// <summary>The root of the menu stage's 3D objects: the scene's own, or a new one.</summary>
    static GameObject MenuElements()
    {
        var elements = World.Find(UIScreenController.MenuElements3DName) ?? new GameObject(UIScreenController.MenuElements3DName);
        if (UIScreenController.isInstanced) UIScreenController.Instance.MenuElements3D = elements;
        return elements;
    }

    static void BuildScreens()
    {
        var root = new GameObject("UIScreenController");
        root.SetActive(false);
        var ui = root.AddComponent<UIScreenController>();
        ui.LoadMenuOnStart = false;
        root.AddComponent<Run.Stage.TopMenuAnimations>();
        root.AddComponent<UIModelController>();
        root.AddComponent<Meta.CharacterScreenManager>();
        AddUpdateRewards(root);
        root.SetActive(true);
    }

    /// <summary>The models the menu's screens show: the hoverboards' previews and the chests.</summary>
    static ChestModelFactory BuildMenuModels()
    {
        Meta.HelmetModelPreviewFactory.Create(static (parent, kind) => HoverboardModel.Build(parent, kind, out _));
        return ChestModelFactory.Create();
    }

    /// <summary>The gifts of a new version, offered two at a time after an update.</summary>
    static void AddUpdateRewards(GameObject root)
    {
        var rewards = root.AddComponent<Meta.UpdateRewardManager>();
        rewards.updateRewards.Add(new Meta.UpdateReward { rewardType = Meta.UpdateRewardType.Coins, number = 500, color = UIPalette.Gold });
        rewards.updateRewards.Add(new Meta.UpdateReward { rewardType = Meta.UpdateRewardType.Keys, number = 3, color = UIPalette.Sky });
        rewards.updateRewards.Add(new Meta.UpdateReward { rewardType = Meta.UpdateRewardType.HeadSprint, number = 2, color = Color.White });
        rewards.updateRewards.Add(new Meta.UpdateReward { rewardType = Meta.UpdateRewardType.ScoreBooster, number = 2, color = Color.White });
    }

    static Character BuildCharacter()
    {
        var go = new GameObject("Character") { Tag = PlayerTag, Layer = Foundation.Layers.Instance.Character };
        go.SetActive(false);
        go.Transform.Position = Game.StagePosition;
        var controller = go.AddComponent<CharacterController>();
        controller.Height = 10f;
        controller.Radius = 2f;
        controller.Center = new Vector3(0f, 5f, 0f);
        // The body reaches a little past the controller on every side (the controller stops its skin width short
        // of what it meets, so an equal body would never touch a train front); its raised centre keeps it off the floor.
        var body = go.AddComponent<CapsuleCollider>();
        body.IsTrigger = true;
        body.Height = 10.6f;
        body.Radius = 2.4f;
        body.Center = new Vector3(0f, 5.4f, 0f);
        var model = new GameObject("Model", go.Transform);
        var characterModel = model.AddComponent<CharacterModel>();
        var character = go.AddComponent<Character>();
        character.characterController = controller;
        character.characterCollider = body;
        character.characterModel = characterModel;
        BuildPowerupParts(character);
        go.SetActive(true);
        return character;
    }

    /// <summary>
    /// The figure's parts for the power-ups: the short-range magnet volume (the three lanes, roof high, some way
    /// ahead), the long-range one (further ahead), the long-range magnet, the pickup effects and the power-up looks.
    /// </summary>
    static void BuildPowerupParts(Character character)
    {
        var root = character.Transform;
        character.coinMagnetCollider = MagnetVolume(root, "CoinMagnet", new Vector3(0f, 20f, 35f), new Vector3(76f, 60f, 80f));
        character.coinMagnetLongCollider = MagnetVolume(root, "CoinMagnetLong", new Vector3(0f, 30f, 100f), new Vector3(90f, 80f, 210f));
        var longMagnet = character.coinMagnetLongCollider.GameObject.AddComponent<LongMagnet>();
        longMagnet.coinMagnetCollider = character.coinMagnetLongCollider;
        character.CharacterPickupParticleSystem = new GameObject("PickupParticles", root).AddComponent<CharacterPickupParticles>();
        new GameObject("PowerupEffects", root).AddComponent<CharacterRenderingEffects>();
    }

    static Track.OnTriggerObject MagnetVolume(Transform parent, string name, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name, parent);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = center;
        box.Size = size;
        box.Enabled = false;
        return go.AddComponent<Track.OnTriggerObject>();
    }

    /// <summary>The run camera rig; answers the run camera's cut-scene child.</summary>
    static Transform BuildCamera(Character character)
    {
        var rig = new GameObject("CameraRig");
        rig.AddComponent<CameraAnimation>();
        var cam = new GameObject("Main Camera", rig.Transform) { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 28, -42);
        cam.Transform.Rotation = Rotations.Euler(18, 0, 0);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55;
        camera.NearClip = 0.5f;
        camera.FarClip = 1500;
        camera.Background = new Color(0.52f, 0.74f, 0.93f);
        var gameCamera = cam.AddComponent<GameCamera>();
        gameCamera.targetObject = character != null ? character.Transform : null;
        // A roll lowers the camera; a jump keeps the run's framing, so the camera does not rise with the figure.
        gameCamera.useRollParameters = true;
        gameCamera.useJumpParameters = false;

        // The cut-scenes' camera rides on the run camera and takes the view while one plays.
        var cut = new GameObject(TimeLineCtl.CutSceneCameraName, cam.Transform);
        var cutCamera = cut.AddComponent<Camera>();
        cutCamera.Enabled = false;
        cutCamera.NearClip = camera.NearClip;
        cutCamera.FarClip = camera.FarClip;
        cutCamera.Background = camera.Background;
        FlightLooks.Build(cam.Transform);
        return cut.Transform;
    }

    /// <summary>The mine entry's camera, hidden until its cut-scene: placed at the mine piece's marker, its lens moved by the cut-scene.</summary>
    static GameObject BuildMineCamera()
    {
        var go = new GameObject("MineCamera");
        var lens = new GameObject("Lens", go.Transform);
        var camera = lens.AddComponent<Camera>();
        camera.FieldOfView = 44f;
        camera.NearClip = 0.5f;
        camera.FarClip = 1500;
        camera.Depth = 2f;
        camera.Background = new Color(0.06f, 0.05f, 0.05f);
        go.SetActive(false);
        return go;
    }

    /// <summary>The chasing guards, hidden and idle until a chase is staged (the developer key of the controls table).</summary>
    static void BuildChaser()
    {
        var go = new GameObject("Boss");
        var loop = go.AddComponent<AudioSource>();
        loop.Loop = true;
        var boss = go.AddComponent<Boss>();
        boss.audioSource = loop;
        GuardSquad.Build(boss);
        boss.HideUntilStaged();
        go.AddComponent<ChaserDeveloperKey>().boss = boss;
    }

    static Game BuildRun(Transform cutSceneCamera, GameObject mineCamera, Character character)
    {
        var go = new GameObject("Game");
        go.SetActive(false);
        go.AddComponent<Running>();
        go.AddComponent<Sprint>();
        go.AddComponent<Flypack>();
        go.AddComponent<TraversingCity>();
        go.AddComponent<WallWalking>();
        go.AddComponent<Die>();
        go.AddComponent<SpeedUp>();
        go.AddComponent<SpringJump>();
        go.AddComponent<BoundJump>();
        go.AddComponent<Revive>();
        var cutScenes = go.AddComponent<TimeLineCtl>();
        CutSceneTimelines.Stage(cutScenes, cutSceneCamera, mineCamera, character != null ? character.Transform : null);
        // The coins of the jetpack flight and the coin rows that the flight clears away.
        new GameObject("InAirCoinsManager").AddComponent<Track.InAirCoinsManager>();
        new GameObject("CoinLineManager").AddComponent<Track.CoinLineManager>();
        var game = go.AddComponent<Game>();
        go.SetActive(true);
        return game;
    }
}
