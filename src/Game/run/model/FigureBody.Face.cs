/*
 * Builds the face and the outfit pieces once as primitive parts, then only moves, scales,
 * recolours or toggles them when the figure changes. Create calls BuildFace after the arms exist,
 * since the wristbands and hand renderers hang on them. ApplyLook then drives the rest: Proportion
 * ends in PlacePieces when the look differs from the one shown, ShowFace follows on each pass, and
 * ShowPieces runs only for an outfit index the look has. Parts share the figure's materials, so
 * recolouring Skin, Hair or Accent reaches them without touching their renderers.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.Run;

// The face (brows, closed eyelids for the blink, lashes, mouth, freckles, glasses) and the outfits' pieces.
public sealed partial class FigureBody
{
    /// <summary>
    /// ApplyLook leaves these two colours alone, so mouth and freckles look the same on all
    /// characters.
    /// </summary>
    public readonly Material Mouth = new("FigureMouth") { Color = Color.FromHex("8E3B3B") },
        Freckle = new("FigureFreckle") { Color = Color.FromHex("A8683F") };

    /// <summary>
    /// Kept because a look moves or scales them; the other face parts are set once in BuildFace and
    /// only switched with their group.
    /// </summary>
    Transform _face, _browL, _browR, _mouth;
    GameObject _lashes, _freckles, _glasses, _scarf, _headphones, _goggles, _wristL, _wristR;
    Transform _scarfRing, _scarfTail;
    MeshRenderer _handRendererL, _handRendererR;

    /// <summary>The blink of this figure's eyes (its closed eyelids).</summary>
    public AvatarEyeAnimation Eyes { get; private set; }

    /// <summary>
    /// Needs Rig.ElbowL, Rig.ElbowR, _handL and _handR, so it must run after both BuildArm calls.
    /// </summary>
    void BuildFace(Transform head, Transform spine)
    {
        // In head units, like the hair: a sphere of diameter 1 about the head's middle.
        _face = new GameObject("Face", head).Transform;
        _browL = Part("BrowL", _face, Primitives.Cube, Hair);
        _browR = Part("BrowR", _face, Primitives.Cube, Hair);
        _mouth = Part("Mouth", _face, Primitives.SmallSphere, Mouth);
        // The lids wear Skin and are slightly larger than the eyes: 0.15 by 0.19 against 0.12 by
        // 0.16 in head units. A shown lid therefore covers its eye and matches the face's colour.
        var lidL = Part("LidL", _face, Primitives.SmallSphere, Skin);
        var lidR = Part("LidR", _face, Primitives.SmallSphere, Skin);
        Put(lidL, new(-0.18f, 0.07f, 0.43f), new(0.15f, 0.19f, 0.1f));
        Put(lidR, new(0.18f, 0.07f, 0.43f), new(0.15f, 0.19f, 0.1f));
        Eyes = _face.GameObject.AddComponent<AvatarEyeAnimation>();
        Eyes.closedEyes = new[] { lidL.GameObject.GetComponent<MeshRenderer>(), lidR.GameObject.GetComponent<MeshRenderer>() };
        // The eyes start open; only the lid renderers go off, so their objects stay active.
        Eyes.closedEyes[0].Enabled = Eyes.closedEyes[1].Enabled = false;

        _lashes = new GameObject("Lashes", _face);
        var lashL = Part("LashL", _lashes.Transform, Primitives.Cube, Dark);
        lashL.LocalPosition = new Vector3(-0.27f, 0.12f, 0.38f); lashL.LocalRotation = Rotations.Euler(0, 0, 30f); lashL.LocalScale = new Vector3(0.1f, 0.025f, 0.03f);
        var lashR = Part("LashR", _lashes.Transform, Primitives.Cube, Dark);
        lashR.LocalPosition = new Vector3(0.27f, 0.12f, 0.38f); lashR.LocalRotation = Rotations.Euler(0, 0, -30f); lashR.LocalScale = new Vector3(0.1f, 0.025f, 0.03f);

        _freckles = new GameObject("Freckles", _face);
        for (int i = 0; i < 6; i++)
        {
            // Freckles 0 to 2 go left and 3 to 5 right. For i = 4, side is 1 and k is 1, which
            // gives x = 0.25 and y = -0.08.
            float side = i < 3 ? -1f : 1f;
            int k = i % 3;
            Put(Part("Freckle" + i, _freckles.Transform, Primitives.SmallSphere, Freckle),
                new(side * (0.2f + 0.05f * k), -0.05f - 0.03f * (k % 2), 0.44f), new(0.035f, 0.035f, 0.02f));
        }

        _glasses = new GameObject("Glasses", _face);
        for (int i = 0; i < 2; i++)
        {
            var rim = Part(i == 0 ? "RimL" : "RimR", _glasses.Transform, Primitives.Cylinder, Dark);
            rim.LocalPosition = new Vector3(i == 0 ? -0.18f : 0.18f, 0.06f, 0.47f);
            // Turns the cylinder's axis to face forward, so the 0.02 in its scale becomes depth
            // and the two 0.22 values its width and height.
            rim.LocalRotation = Rotations.Euler(90f, 0, 0);
            rim.LocalScale = new Vector3(0.22f, 0.02f, 0.22f);
        }
        Put(Part("Bridge", _glasses.Transform, Primitives.Cube, Dark), new(0, 0.08f, 0.49f), new(0.12f, 0.025f, 0.025f));

        _headphones = new GameObject("Headphones", _face);
        Put(Part("Band", _headphones.Transform, Primitives.Cube, Pack), new(0, 0.5f, 0), new(1.08f, 0.07f, 0.14f));
        Put(Part("CupL", _headphones.Transform, Primitives.Sphere, Pack), new(-0.52f, 0.02f, 0), new(0.2f, 0.34f, 0.34f));
        Put(Part("CupR", _headphones.Transform, Primitives.Sphere, Pack), new(0.52f, 0.02f, 0), new(0.2f, 0.34f, 0.34f));

        _goggles = new GameObject("Goggles", _face);
        Put(Part("Strap", _goggles.Transform, Primitives.Cylinder, Dark), new(0, 0.27f, 0), new(1.07f, 0.09f, 1.07f));
        for (int i = 0; i < 2; i++)
        {
            var lens = Part(i == 0 ? "LensL" : "LensR", _goggles.Transform, Primitives.Cylinder, Accent);
            lens.LocalPosition = new Vector3(i == 0 ? -0.17f : 0.17f, 0.29f, 0.5f);
            lens.LocalRotation = Rotations.Euler(90f, 0, 0);
            lens.LocalScale = new Vector3(0.24f, 0.07f, 0.22f);
        }

        // Hangs on the spine, not the face, so it stays with the torso when the head turns. It
        // gets no head scale either, which is why PlacePieces sizes it from the body's
        // proportions.
        _scarf = new GameObject("Scarf", spine);
        _scarfRing = Part("ScarfRing", _scarf.Transform, Primitives.Cylinder, Accent);
        _scarfTail = Part("ScarfTail", _scarf.Transform, Primitives.Cube, Accent);
        // Parented to the elbow so the band swings with the forearm.
        _wristL = Part("WristbandL", Rig.ElbowL, Primitives.Cylinder, Accent).GameObject;
        _wristR = Part("WristbandR", Rig.ElbowR, Primitives.Cylinder, Accent).GameObject;
        _handRendererL = _handL.GameObject.GetComponent<MeshRenderer>();
        _handRendererR = _handR.GameObject.GetComponent<MeshRenderer>();
    }

    void ShowFace(FaceStyle face)
    {
        // A look with no face style gets FaceStyle's defaults, as the lines below read its values
        // unchecked.
        face ??= new FaceStyle();
        float thick = 0.045f * face.browThickness;
        _browL.LocalPosition = new Vector3(-0.18f, 0.21f, 0.44f);
        _browR.LocalPosition = new Vector3(0.18f, 0.21f, 0.44f);
        _browL.LocalRotation = Rotations.Euler(0, 0, face.browAngle);
        // The opposite sign mirrors the left brow, keeping the pair symmetrical.
        _browR.LocalRotation = Rotations.Euler(0, 0, -face.browAngle);
        _browL.LocalScale = _browR.LocalScale = new Vector3(0.19f, thick, 0.05f);
        // Height is derived from width, which stays untouched here, so repeated calls don't
        // compound eyeSize. At eyeSize 1 a width of 0.12 gives about 0.16, the ratio Proportion
        // sets.
        _eyeL.LocalScale = new Vector3(_eyeL.LocalScale.X, _eyeL.LocalScale.X * 1.33f * face.eyeSize, _eyeL.LocalScale.Z);
        _eyeR.LocalScale = new Vector3(_eyeR.LocalScale.X, _eyeR.LocalScale.X * 1.33f * face.eyeSize, _eyeR.LocalScale.Z);
        Put(_mouth, new(0, -0.21f, 0.44f), new(0.2f * face.mouthWidth, 0.045f, 0.05f));
        _lashes.SetActive(face.lashes);
        _freckles.SetActive(face.freckles);
        _glasses.SetActive(face.glasses);
    }

    void ShowPieces(OutfitPiece pieces)
    {
        _scarf.SetActive((pieces & OutfitPiece.Scarf) != 0);
        _headphones.SetActive((pieces & OutfitPiece.Headphones) != 0);
        _goggles.SetActive((pieces & OutfitPiece.Goggles) != 0);
        _wristL.SetActive((pieces & OutfitPiece.Wristbands) != 0);
        _wristR.SetActive((pieces & OutfitPiece.Wristbands) != 0);
        // This flag works in reverse: the backpack shows unless NoPack is set. Its flap is a child
        // and goes with it.
        _pack.GameObject.SetActive((pieces & OutfitPiece.NoPack) == 0);
        // Gloves swap the hands' material rather than recolour Skin, which the head, neck and
        // forearms share.
        var hands = (pieces & OutfitPiece.Gloves) != 0 ? Accent : Skin;
        _handRendererL.Material = _handRendererR.Material = hands;
    }

    /// <summary>Places the face group on the head and the pieces on the body for a look's proportions.</summary>
    void PlacePieces(float h, float w, float l, float torso)
    {
        // Proportion gives all hair groups the same position and scale, so the first serves for
        // any style; its loop must have run before this.
        var head = _hairGroups[0].Transform; // the face sits where the head pieces sit
        _face.LocalPosition = head.LocalPosition;
        _face.LocalScale = head.LocalScale;
        Put(_scarfRing, new(0, torso - 0.35f * h, 0.05f * w), new(1.55f * w, 0.5f * h, 1.35f * w));
        _scarfTail.LocalPosition = new Vector3(-0.45f * w, torso - 1.0f * h, 0.72f * w);
        _scarfTail.LocalRotation = Rotations.Euler(8f, 0, 10f);
        _scarfTail.LocalScale = new Vector3(0.45f * w, 1.2f * h, 0.14f);
        // Both values repeat PlaceArm's and must change with them. At h = 1 the forearm is 1.6
        // long, so the band sits 1.31 below the elbow, just above the hand, and at 1.12 of armT it
        // is wider than the forearm's 0.85.
        float fore = 1.6f * h, armT = 0.72f * l;
        Put(_wristL.Transform, new(0, -fore * 0.82f, 0), new(armT * 1.12f, 0.35f * h, armT * 1.12f));
        Put(_wristR.Transform, new(0, -fore * 0.82f, 0), new(armT * 1.12f, 0.35f * h, armT * 1.12f));
    }
}
