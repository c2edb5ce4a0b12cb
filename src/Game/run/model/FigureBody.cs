using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>
/// The runner figure built from primitive meshes: shoes, legs, hips, torso, arms, hands, head with a face, a
/// head piece for each style, a backpack, a hoverboard under the feet (hidden until worn) and a blob shadow.
/// Built once; <see cref="ApplyLook"/> re-proportions and recolours the same objects for another character or
/// outfit, so a swap never adds or removes a figure. The joints form a <see cref="FigureRig"/> for the poses.
/// Front is +z, the figure's feet are at the root's origin, about 10 units tall.
/// </summary>
public sealed partial class FigureBody
{
    public const float StandardHeight = 10.5f;
    /// <summary>How far the figure stands above the ground on its hoverboard.</summary>
    public const float BoardLift = 0.9f;

    public readonly FigureRig Rig = new();
    public Transform Root, Avatar;
    public Transform Tramcar, Shield, HelmetRoot, RightHand, LeftHand, Foot;
    public MeshRenderer Body, BlobShadow, Board;
    public GameObject BoardObject;

    // Materials of this figure, recoloured per outfit.
    public readonly Material Skin = new("FigureSkin"), Hair = new("FigureHair"), Top = new("FigureTop"), Pants = new("FigurePants"),
        Shoes = new("FigureShoes"), Accent = new("FigureAccent"), Pack = new("FigurePack"), Dark = new("FigureDark") { Color = new Color(0.08f, 0.07f, 0.07f) },
        Sole = new("FigureSole") { Color = new Color(0.93f, 0.93f, 0.9f) }, BoardTop = new("FigureBoard") { Color = Color.FromHex("2BB7E0"), Emission = new Color(0.05f, 0.2f, 0.3f) },
        Shadow = new("FigureShadow") { Color = new Color(0f, 0f, 0f, 0.35f), Transparent = true, Unlit = true };

    readonly List<MeshRenderer> _renderers = new();
    readonly GameObject[] _hairGroups = new GameObject[7];

    // Parts placed by the look.
    Transform _pelvisMesh, _chest, _belly, _neck, _headMesh, _nose, _eyeL, _eyeR, _pack, _packFlap;
    Transform _upperArmL, _upperArmR, _foreArmL, _foreArmR, _handL, _handR;
    Transform _thighL, _thighR, _shinL, _shinR, _shoeL, _shoeR, _soleL, _soleR, _footL, _footR;

    /// <summary>The look and outfit shown.</summary>
    public FigureLook Look { get; private set; }
    public int Outfit { get; private set; } = -1;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>
    /// From how far the cheap drawing shows the round parts in their coarser forms (<see cref="Primitives.SphereFar"/>):
    /// the run and menu cameras stand 23 to 60 units off, where a head is some 40 pixels across.
    /// </summary>
    public const float FarFormDistance = 15f;

    // Whether the round parts get their coarser forms (not for a figure scaled up on a screen, seen from far but large).
    bool _farForms;

    /// <summary>
    /// Builds the figure under <paramref name="root"/>. With <paramref name="farForms"/> its round parts are drawn
    /// coarser from <see cref="FarFormDistance"/> on where the drawing is cheap: for a figure of its own size in the world.
    /// </summary>
    public static FigureBody Build(Transform root, bool farForms = false)
    {
        var b = new FigureBody { Root = root, _farForms = farForms };
        b.Create();
        return b;
    }

    void GiveFarForm(MeshRenderer r)
    {
        if (!_farForms) return;
        r.FarMesh = Primitives.FarFormOf(r.Mesh);
        r.FarMeshDistance = FarFormDistance;
    }

    Transform Node(string name, Transform parent) => new GameObject(name, parent).Transform;

    Transform Part(string name, Transform parent, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        GiveFarForm(r);
        r.ReserveOverlay(); // the sprint's flash lays its material over every part without allocating
        _renderers.Add(r);
        return go.Transform;
    }

    void Create()
    {
        Avatar = Node("Avatar", Root);
        Rig.Root = Node("Bip01", Avatar);
        var pelvis = Rig.Pelvis = Node("Bip01 Pelvis", Rig.Root);
        _pelvisMesh = Part("Hips", pelvis, Primitives.Cube, Pants);
        var spine = Rig.Spine = Node("Bip01 Spine", pelvis);
        _belly = Part("Belly", spine, Primitives.Cylinder, Top);
        _chest = Part("Chest", spine, Primitives.Cube, Top);
        Body = _chest.GameObject.GetComponent<MeshRenderer>();
        _pack = Part("Backpack", spine, Primitives.Cube, Pack);
        _packFlap = Part("BackpackFlap", _pack, Primitives.Cube, Accent);
        Shield = Node("BoneShield", spine);
        Shield.GameObject.SetActive(false);
        _neck = Part("Neck", spine, Primitives.Cylinder, Skin);
        var head = Rig.Head = Node("BoneHead", spine);
        _headMesh = Part("Head", head, Primitives.Sphere, Skin);
        _nose = Part("Nose", head, Primitives.SmallSphere, Skin);
        _eyeL = Part("EyeL", head, Primitives.SmallSphere, Dark);
        _eyeR = Part("EyeR", head, Primitives.SmallSphere, Dark);
        BuildHair(head);

        BuildArm(spine, "LeftArm", "LeftElbow", "LeftHand", "L",
            out Rig.ShoulderL, out Rig.ElbowL, out LeftHand, out _upperArmL, out _foreArmL, out _handL);
        BuildArm(spine, "RightArm", "RightElbow", "BoneRightHand", "R",
            out Rig.ShoulderR, out Rig.ElbowR, out RightHand, out _upperArmR, out _foreArmR, out _handR);

        BuildLeg(pelvis, "LeftHip", "LeftKnee", "LeftFoot", "L",
            out Rig.HipL, out Rig.KneeL, out _footL, out _thighL, out _shinL, out _shoeL, out _soleL);
        BuildLeg(pelvis, "RightHip", "RightKnee", "BoneFoot", "R",
            out Rig.HipR, out Rig.KneeR, out _footR, out _thighR, out _shinR, out _shoeR, out _soleR);
        Foot = _footR;
        BuildFace(head, spine);

        // The tramcar bone faces the car's length along the figure; its volume stands in for the body during a ride.
        Tramcar = Node("BoneTramcar", Avatar);
        Tramcar.LocalRotation = Rotations.Euler(0, 90, 0);
        var carVolume = new GameObject("TramcarCollider", Tramcar);
        var capsule = carVolume.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Height = 11f;
        capsule.Radius = 2.8f;
        capsule.Center = new Vector3(0f, 5.5f, 0f);
        capsule.Enabled = false;
        carVolume.AddComponent<OnTriggerObject>();
        HelmetRoot = Node("BoneHelmet", Avatar);
        BoardObject = new GameObject("Hoverboard", HelmetRoot);
        BoardObject.Transform.LocalPosition = new Vector3(0, -BoardLift * 0.5f + HoverboardModel.DeckThick * 0.5f, 0);
        BoardObject.SetActive(false);

        var shadow = new GameObject("BlobShadow", Root);
        BlobShadow = shadow.AddComponent<MeshRenderer>();
        BlobShadow.Mesh = Primitives.Cylinder;
        BlobShadow.Material = Shadow;
        GiveFarForm(BlobShadow);
        shadow.Transform.LocalScale = new Vector3(4.2f, 0.02f, 5f);
        shadow.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
    }

    void BuildArm(Transform spine, string shoulderName, string elbowName, string handName, string side,
        out Transform shoulder, out Transform elbow, out Transform hand, out Transform upperArm, out Transform foreArm,
        out Transform handMesh)
    {
        shoulder = Node(shoulderName, spine);
        upperArm = Part("UpperArm" + side, shoulder, Primitives.Cylinder, Top);
        elbow = Node(elbowName, shoulder);
        foreArm = Part("ForeArm" + side, elbow, Primitives.Cylinder, Skin);
        hand = Node(handName, elbow);
        handMesh = Part("Hand" + side, hand, Primitives.SmallSphere, Skin);
    }

    void BuildLeg(Transform pelvis, string hipName, string kneeName, string footName, string side,
        out Transform hip, out Transform knee, out Transform foot, out Transform thigh, out Transform shin,
        out Transform shoe, out Transform sole)
    {
        hip = Node(hipName, pelvis);
        thigh = Part("Thigh" + side, hip, Primitives.Cylinder, Pants);
        knee = Node(kneeName, hip);
        shin = Part("Shin" + side, knee, Primitives.Cylinder, Pants);
        foot = Node(footName, knee);
        shoe = Part("Shoe" + side, foot, Primitives.Cube, Shoes);
        sole = Part("Sole" + side, foot, Primitives.Cube, Sole);
    }

    void BuildHair(Transform head)
    {
        for (int i = 0; i < _hairGroups.Length; i++) _hairGroups[i] = new GameObject("Hair_" + (HairStyle)i, head);
        // Placed in head units: the head is a sphere of diameter 1 scaled by the look (see ApplyLook).
        var g = _hairGroups[(int)HairStyle.Cap].Transform;
        Put(Part("HairBack", g, Primitives.Sphere, Hair), new(0, 0.02f, -0.08f), new(1.04f, 0.9f, 0.98f));
        Put(Part("CapDome", g, Primitives.Sphere, Accent), new(0, 0.2f, 0), new(1.08f, 0.7f, 1.08f));
        Put(Part("CapBrim", g, Primitives.Cube, Accent), new(0, 0.2f, -0.62f), new(0.72f, 0.06f, 0.42f));
        Put(Part("CapButton", g, Primitives.SmallSphere, Top), new(0, 0.55f, 0), new(0.14f, 0.1f, 0.14f));

        g = _hairGroups[(int)HairStyle.Spiky].Transform;
        Put(Part("HairCap", g, Primitives.Sphere, Hair), new(0, 0.1f, -0.04f), new(1.05f, 0.88f, 1.05f));
        for (int i = 0; i < 7; i++)
        {
            float a = (i - 3) * 24f;
            var spike = Part("Spike" + i, g, Primitives.Cube, Hair);
            spike.LocalPosition = new Vector3(MathF.Sin(a * Mathf.Deg2Rad) * 0.3f, 0.5f, -0.05f - MathF.Abs(i - 3) * 0.06f);
            spike.LocalRotation = Rotations.Euler(-25f + MathF.Abs(i - 3) * 8f, 0, -a);
            spike.LocalScale = new Vector3(0.2f, 0.55f, 0.2f);
        }

        g = _hairGroups[(int)HairStyle.Beanie].Transform;
        Put(Part("HairShort", g, Primitives.Sphere, Hair), new(0, 0.0f, -0.06f), new(1.04f, 0.92f, 1.0f));
        Put(Part("Beanie", g, Primitives.Sphere, Accent), new(0, 0.24f, 0), new(1.1f, 0.72f, 1.1f));
        Put(Part("BeanieRim", g, Primitives.Cylinder, Pack), new(0, 0.12f, 0), new(1.12f, 0.16f, 1.12f));
        Put(Part("Beard", g, Primitives.Sphere, Hair), new(0, -0.3f, 0.3f), new(0.7f, 0.4f, 0.45f));

        g = _hairGroups[(int)HairStyle.Headband].Transform;
        Put(Part("HairTop", g, Primitives.Sphere, Hair), new(0, 0.1f, -0.05f), new(1.05f, 0.88f, 1.04f));
        Put(Part("Band", g, Primitives.Cylinder, Accent), new(0, 0.18f, 0), new(1.1f, 0.16f, 1.1f));
        Put(Part("Mask", g, Primitives.Cylinder, Top), new(0, -0.2f, 0.03f), new(1.04f, 0.36f, 1.04f));
        var tail1 = Part("BandTail1", g, Primitives.Cube, Accent);
        tail1.LocalPosition = new Vector3(-0.1f, 0.05f, -0.75f); tail1.LocalRotation = Rotations.Euler(-35f, -12f, 0); tail1.LocalScale = new Vector3(0.12f, 0.05f, 0.6f);
        var tail2 = Part("BandTail2", g, Primitives.Cube, Accent);
        tail2.LocalPosition = new Vector3(0.1f, 0.0f, -0.72f); tail2.LocalRotation = Rotations.Euler(-20f, 14f, 0); tail2.LocalScale = new Vector3(0.12f, 0.05f, 0.55f);

        g = _hairGroups[(int)HairStyle.Ponytail].Transform;
        Put(Part("HairTop", g, Primitives.Sphere, Hair), new(0, 0.1f, -0.05f), new(1.06f, 0.9f, 1.06f));
        Put(Part("Scrunchie", g, Primitives.Cylinder, Accent), new(0, 0.38f, -0.42f), new(0.26f, 0.12f, 0.26f));
        var tail = Part("Ponytail", g, Primitives.Sphere, Hair);
        tail.LocalPosition = new Vector3(0, 0.05f, -0.66f); tail.LocalRotation = Rotations.Euler(25f, 0, 0); tail.LocalScale = new Vector3(0.34f, 0.85f, 0.34f);
        Put(Part("Fringe", g, Primitives.Sphere, Hair), new(0, 0.28f, 0.3f), new(0.9f, 0.35f, 0.45f));

        g = _hairGroups[(int)HairStyle.WideHat].Transform;
        Put(Part("HairShort", g, Primitives.Sphere, Hair), new(0, 0.0f, -0.08f), new(1.03f, 0.9f, 1.0f));
        Put(Part("HatBrim", g, Primitives.Cylinder, Accent), new(0, 0.26f, 0), new(1.9f, 0.05f, 1.9f));
        Put(Part("HatCrown", g, Primitives.Cylinder, Accent), new(0, 0.45f, 0), new(1.0f, 0.4f, 1.0f));
        Put(Part("HatBand", g, Primitives.Cylinder, Pack), new(0, 0.32f, 0), new(1.03f, 0.1f, 1.03f));

        g = _hairGroups[(int)HairStyle.LongHair].Transform;
        Put(Part("HairTop", g, Primitives.Sphere, Hair), new(0, 0.1f, -0.05f), new(1.08f, 0.92f, 1.08f));
        Put(Part("HairLong", g, Primitives.Cube, Hair), new(0, -0.55f, -0.32f), new(0.95f, 1.3f, 0.38f));
        Put(Part("HairSideL", g, Primitives.Cube, Hair), new(-0.44f, -0.3f, 0.0f), new(0.18f, 0.8f, 0.55f));
        Put(Part("HairSideR", g, Primitives.Cube, Hair), new(0.44f, -0.3f, 0.0f), new(0.18f, 0.8f, 0.55f));
        Put(Part("Tiara", g, Primitives.Cylinder, Accent), new(0, 0.3f, 0.05f), new(1.0f, 0.08f, 1.0f));
    }

    static void Put(Transform t, Vector3 position, Vector3 scale) { t.LocalPosition = position; t.LocalScale = scale; }

    /// <summary>
    /// Shows a character's figure in an outfit: proportions, head piece and colours. An outfit index the look
    /// has no colours for keeps the colours shown (as a missing outfit leaves the old material); a look of none
    /// changes nothing.
    /// </summary>
    public void ApplyLook(FigureLook look, int outfit)
    {
        if (look == null) return;
        if (!ReferenceEquals(look, Look)) Proportion(look);
        Look = look;
        for (int i = 0; i < _hairGroups.Length; i++) _hairGroups[i].SetActive(i == (int)look.hair);
        Skin.Color = look.skin;
        ShowFace(look.face);
        if (outfit >= 0 && outfit < look.outfits.Length)
        {
            var c = look.outfits[outfit];
            Top.Color = c.Top; Pants.Color = c.Pants; Shoes.Color = c.Shoes; Accent.Color = c.Accent; Pack.Color = c.Pack; Hair.Color = c.Hair;
            Outfit = outfit;
            ShowPieces(c.Pieces);
        }
        else if (Outfit < 0 && look.outfits.Length > 0) ApplyLook(look, 0);
    }

    readonly Dictionary<Helmets.HelmType, GameObject> _boards = new();

    /// <summary>The board of that kind under the feet (built the first time it is shown), the others hidden.</summary>
    public GameObject ShowBoardKind(Helmets.HelmType kind)
    {
        if (!_boards.TryGetValue(kind, out var board))
        {
            board = HoverboardModel.Build(BoardObject.Transform, kind, out var deck);
            _boards[kind] = board;
            CollectRenderers(board);
        }
        foreach (var pair in _boards) pair.Value.SetActive(pair.Key == kind);
        Board = board.Transform.Find("Deck")?.GameObject.GetComponent<MeshRenderer>();
        BoardKind = kind;
        SetBoard(true);
        return board;
    }

    /// <summary>The kind of board last shown.</summary>
    public Helmets.HelmType BoardKind { get; private set; } = Helmets.HelmType.notset;

    void CollectRenderers(GameObject board)
    {
        var found = new List<MeshRenderer>();
        board.GetComponentsInChildren(found, true);
        _renderers.AddRange(found);
    }

    /// <summary>Puts the figure on its hoverboard (raised by <see cref="BoardLift"/>) or takes it off.</summary>
    public void SetBoard(bool on)
    {
        BoardObject.SetActive(on);
        Avatar.LocalPosition = new Vector3(0, on ? BoardLift : 0f, 0);
    }

    /// <summary>Hides or shows the whole figure (the shadow and board included).</summary>
    public void SetVisible(bool visible) => Avatar.GameObject.SetActive(visible);

    void Proportion(FigureLook look)
    {
        float h = look.height, w = look.breadth, l = look.limbs, hs = look.head;
        float shoeH = 0.75f * h, shin = 2.25f * h, thigh = 2.3f * h;
        float hipY = shoeH + shin + thigh + 0.2f * h;
        Rig.HipHeight = hipY;
        Rig.UnitScale = h;
        Rig.Pelvis.LocalPosition = new Vector3(0, hipY, 0);

        float hipW = 0.62f * w;
        Put(_pelvisMesh, new(0, 0.1f * h, 0), new(2.2f * w, 1.1f * h, 1.35f * w));
        PlaceLeg(Rig.HipL, -hipW, Rig.KneeL, _footL, _thighL, _shinL, _shoeL, _soleL, h, l, thigh, shin, shoeH);
        PlaceLeg(Rig.HipR, hipW, Rig.KneeR, _footR, _thighR, _shinR, _shoeR, _soleR, h, l, thigh, shin, shoeH);

        float torso = 3.1f * h;
        Rig.Spine.LocalPosition = new Vector3(0, 0.55f * h, 0);
        Put(_belly, new(0, 0.5f * h, 0), new(2.0f * w, 1.0f * h, 1.3f * w));
        Put(_chest, new(0, 1.55f * h, 0), new(2.5f * w, 2.3f * h, 1.45f * w));
        Put(_pack, new(0, 1.55f * h, -1.25f * w), new(1.9f * w, 2.1f * h, 1.0f * w));
        Put(_packFlap, new(0, 0.3f, -0.45f), new(0.85f, 0.35f, 0.15f));
        Put(_neck, new(0, torso - 0.3f * h, 0), new(0.6f * l, 0.5f * h, 0.6f * l));

        float headD = 2.05f * hs * MathF.Sqrt(h);
        Rig.Head.LocalPosition = new Vector3(0, torso + 0.1f * h, 0);
        Put(_headMesh, new(0, headD * 0.5f, 0), new(headD * 0.95f, headD, headD * 0.97f));
        Put(_nose, new(0, headD * 0.45f, headD * 0.47f), new(0.22f * headD, 0.22f * headD, 0.22f * headD));
        Put(_eyeL, new(-0.18f * headD, headD * 0.56f, headD * 0.42f), new(0.12f * headD, 0.16f * headD, 0.08f * headD));
        Put(_eyeR, new(0.18f * headD, headD * 0.56f, headD * 0.42f), new(0.12f * headD, 0.16f * headD, 0.08f * headD));
        for (int i = 0; i < _hairGroups.Length; i++)
        {
            var g = _hairGroups[i].Transform;
            g.LocalPosition = new Vector3(0, headD * 0.5f, 0);
            g.LocalScale = new Vector3(headD, headD, headD);
        }

        float shoulderX = 1.25f * w + 0.35f * l, shoulderY = torso - 0.5f * h;
        PlaceArm(Rig.ShoulderL, -shoulderX, shoulderY, Rig.ElbowL, LeftHand, _upperArmL, _foreArmL, _handL, h, l);
        PlaceArm(Rig.ShoulderR, shoulderX, shoulderY, Rig.ElbowR, RightHand, _upperArmR, _foreArmR, _handR, h, l);
        PlacePieces(h, w, l, torso);
        Shield.LocalPosition = new Vector3(0, 1.5f * h, 0);
    }

    /// <summary>Places one leg from the hip, <paramref name="hipX"/> to the side, for height and limb scales.</summary>
    static void PlaceLeg(Transform hip, float hipX, Transform knee, Transform foot, Transform thighMesh, Transform shinMesh,
        Transform shoe, Transform sole, float h, float l, float thigh, float shin, float shoeH)
    {
        hip.LocalPosition = new Vector3(hipX, -0.2f * h, 0);
        float legT = 0.95f * l;
        Put(thighMesh, new(0, -thigh * 0.5f, 0), new(legT, thigh, legT));
        knee.LocalPosition = new Vector3(0, -thigh, 0);
        Put(shinMesh, new(0, -shin * 0.5f, 0), new(legT * 0.85f, shin, legT * 0.85f));
        foot.LocalPosition = new Vector3(0, -shin, 0);
        Put(shoe, new(0, -shoeH * 0.45f, 0.3f * l), new(1.05f * l, shoeH * 0.75f, 1.9f * l));
        Put(sole, new(0, -shoeH * 0.88f, 0.3f * l), new(1.1f * l, shoeH * 0.25f, 2.0f * l));
    }

    /// <summary>Places one arm from the shoulder, <paramref name="shoulderX"/> to the side, for height and limb scales.</summary>
    static void PlaceArm(Transform shoulder, float shoulderX, float shoulderY, Transform elbow, Transform hand,
        Transform upperMesh, Transform foreMesh, Transform handMesh, float h, float l)
    {
        float upper = 1.75f * h, fore = 1.6f * h, armT = 0.72f * l;
        shoulder.LocalPosition = new Vector3(shoulderX, shoulderY, 0);
        Put(upperMesh, new(0, -upper * 0.5f, 0), new(armT, upper, armT));
        elbow.LocalPosition = new Vector3(0, -upper, 0);
        Put(foreMesh, new(0, -fore * 0.5f, 0), new(armT * 0.85f, fore, armT * 0.85f));
        hand.LocalPosition = new Vector3(0, -fore, 0);
        Put(handMesh, new(0, -0.2f * l, 0), new(0.7f * l, 0.75f * l, 0.7f * l));
    }
}
