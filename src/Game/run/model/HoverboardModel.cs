/*
 * Assembles a hoverboard as a tree of coloured primitives under the caller's transform. KindOf
 * turns a model name into a kind, and Build makes the holder object, has Deck lay the three-piece
 * body in the kind's main colour, then adds that kind's trimmings in one switch. Positions are
 * local to the holder, with heights written as offsets from y, the middle of the deck's thickness.
 * The class keeps no state between calls: a build makes its own objects and materials.
 */
using System.Numerics;
using Switchback.Engine;
using static Switchback.Run.ModelParts;
using Switchback.Foundation;

namespace Switchback.Run;

/// <summary>
/// The hoverboards of the catalog built from primitives, one look per kind, each a deck about as long as the figure
/// is tall floating under its feet: the plain blue board, the bouncer on springs, the snow board with its ski tip
/// and runners, the Miami board in sunset stripes with fins, the green monster with teeth and eyes, the Roman board
/// in gold with a red trim and studs, and the night-purple star board. Front is +z; the deck's top is at y 0.
/// </summary>
public static class HoverboardModel
{
    public const float DeckLength = 8.5f, DeckWidth = 3.4f, DeckThick = 0.35f;

    /// <summary>The kind a board model name or kind name stands for ("board_miami", "miami"); the plain board otherwise.</summary>
    public static Helmets.HelmType KindOf(string name)
    {
        // Null and empty names end here, so the prefix test below has a string to work on.
        if (string.IsNullOrEmpty(name)) return Helmets.HelmType.normal;
        // Drops the six characters of "board_", so "board_miami" and "miami" give the same key;
        // the ordinal test is case-sensitive.
        string key = name.StartsWith("board_", StringComparison.Ordinal) ? name.Substring(6) : name;
        // The key must match an enum name in exact case: "miami" parses, "Miami" does not and
        // gives the plain board. notset parses too, so it is turned away separately.
        return Enum.TryParse<Helmets.HelmType>(key, out var kind) && kind != Helmets.HelmType.notset ? kind : Helmets.HelmType.normal;
    }

    /// <summary>The main colour of a kind's deck.</summary>
    public static Color DeckColor(Helmets.HelmType kind) => kind switch
    {
        Helmets.HelmType.bouncer => Color.FromHex("E63946"),
        Helmets.HelmType.snowhelm => Color.FromHex("E8F4FA"),
        Helmets.HelmType.miami => Color.FromHex("FF5DA2"),
        Helmets.HelmType.monster => Color.FromHex("4CAF50"),
        Helmets.HelmType.rome => Color.FromHex("D4A537"),
        Helmets.HelmType.star => Color.FromHex("3A1F6B"),
        _ => Color.FromHex("2BB7E0"),
    };

    /// <summary>Builds the board of <paramref name="kind"/> under <paramref name="parent"/>; answers it and its deck.</summary>
    public static GameObject Build(Transform parent, Helmets.HelmType kind, out MeshRenderer deck)
    {
        var go = new GameObject("Board_" + kind, parent);
        var t = go.Transform;
        // The emission is 12% of the deck colour, so the body glows faintly in its own hue.
        var main = new Material("Board_" + kind) { Color = DeckColor(kind), Emission = DeckColor(kind) * 0.12f };
        // Half the thickness below zero, -0.175, which puts the deck's top at 0 and its underside
        // at -0.35.
        float y = -DeckThick * 0.5f;
        deck = Deck(t, main, y);
        // A new kind needs a case here and an arm in DeckColor; without them it gets the plain
        // board's trimmings and colour.
        switch (kind)
        {
            case Helmets.HelmType.bouncer:
            {
                var stripe = Mat("BouncerStripe", "FFD23F");
                // Raised by 0.02 and thicker by 0.04, the stripe tops out at 0.04 above the deck
                // while its underside stays level at -0.35. Without the lift the two top faces
                // would coincide.
                Part(t, "Stripe", Primitives.Cube, stripe, new(0, y + 0.02f, 0.3f), new(DeckWidth * 0.9f, DeckThick + 0.04f, 0.8f));
                Part(t, "Stripe2", Primitives.Cube, stripe, new(0, y + 0.02f, -2.2f), new(DeckWidth * 0.9f, DeckThick + 0.04f, 0.8f));
                var spring = Mat("BouncerSpring", "B8C0C8");
                // The sign of z picks the side, so the two springs stand at opposite corners: x
                // 0.9 at the front, -0.9 at the back. Each is three flat discs stepping down,
                // centred at -0.525, -0.805 and -1.085.
                foreach (float z in new[] { 2.6f, -2.2f })
                    for (int i = 0; i < 3; i++)
                        Part(t, "Spring", Primitives.Cylinder, spring, new(0.9f * (z > 0 ? 1 : -1), y - 0.35f - i * 0.28f, z), new(0.9f, 0.12f, 0.9f));
                break;
            }
            case Helmets.HelmType.snowhelm:
            {
                var ice = Mat("SnowRunner", "7FB8D8");
                // Takes the deck's own material, so the tip reads as a continuation of the nose;
                // its centre lies 0.9 beyond half the deck length, at z 5.15.
                var tip = Part(t, "SkiTip", Primitives.Cube, main, new(0, y + 0.45f, DeckLength * 0.5f + 0.9f), new(DeckWidth, DeckThick, 1.8f));
                tip.LocalRotation = Rotations.Euler(-35f, 0, 0);
                // The runners' top is at -0.37, which leaves a gap of 0.02 under the deck.
                foreach (float x in new[] { -1.2f, 1.2f })
                    Part(t, "Runner", Primitives.Cube, ice, new(x, y - 0.32f, 0.2f), new(0.35f, 0.25f, DeckLength + 0.6f));
                Part(t, "Flake", Primitives.Sphere, ice, new(0, y + 0.2f, 0), new(1.4f, 0.1f, 1.4f));
                break;
            }
            case Helmets.HelmType.miami:
            {
                string[] bands = { "FF9F1C", "FFBF69", "2EC4B6" };
                // Centres fall at z 1.8, 0.5 and -0.8; with bands 0.9 deep and 1.3 apart, 0.4 of
                // the deck colour shows between neighbours.
                for (int i = 0; i < bands.Length; i++)
                    Part(t, "Band" + i, Primitives.Cube, Mat("MiamiBand" + i, bands[i]), new(0, y + 0.02f, 1.8f - i * 1.3f), new(DeckWidth * 0.95f, DeckThick + 0.04f, 0.9f));
                var fin = Mat("MiamiFin", "2EC4B6");
                foreach (float x in new[] { -1.2f, 1.2f })
                {
                    // Before the tilt the fin spans -1.175 to -0.275, so its upper end sinks into
                    // the deck and no gap opens at the joint.
                    var f = Part(t, "Fin", Primitives.Cube, fin, new(x, y - 0.55f, -3.2f), new(0.15f, 0.9f, 1.2f));
                    f.LocalRotation = Rotations.Euler(20f, 0, 0);
                }
                break;
            }
            case Helmets.HelmType.monster:
            {
                var tooth = Mat("MonsterTooth", "F4F1DE");
                // Five pairs along the edges, at z -3, -1.5, 0, 1.5 and 3. Each cube is centred on
                // the edge and turned about two axes, so corners rather than flat faces stick out.
                for (int i = 0; i < 5; i++)
                    foreach (float x in new[] { -DeckWidth * 0.5f, DeckWidth * 0.5f })
                    {
                        var spike = Part(t, "Tooth", Primitives.Cube, tooth, new(x, y + 0.1f, -3f + i * 1.5f), new(0.35f, 0.5f, 0.35f));
                        spike.LocalRotation = Rotations.Euler(0, 45f, 45f);
                    }
                var eye = Mat("MonsterEye", "FFFFFF");
                var pupil = Mat("MonsterPupil", "111111");
                foreach (float x in new[] { -0.7f, 0.7f })
                {
                    Part(t, "Eye", Primitives.Sphere, eye, new(x, y + 0.35f, DeckLength * 0.5f - 0.2f), new(0.8f, 0.6f, 0.8f));
                    // The pupil sits 0.15 higher and 0.3 further forward than its eye. It is a
                    // child of the board, not of the eye, so moving one means moving the other.
                    Part(t, "Pupil", Primitives.SmallSphere, pupil, new(x, y + 0.5f, DeckLength * 0.5f + 0.1f), new(0.35f, 0.3f, 0.3f));
                }
                break;
            }
            case Helmets.HelmType.rome:
            {
                var trim = Mat("RomeTrim", "9B1B30");
                // Centred on the deck's edge at x 1.7 either way, the trim lies half over the deck
                // and half outside, and stands 0.05 proud of the top.
                foreach (float x in new[] { -DeckWidth * 0.5f, DeckWidth * 0.5f })
                    Part(t, "Trim", Primitives.Cube, trim, new(x, y, 0), new(0.3f, DeckThick + 0.1f, DeckLength));
                var stud = Mat("RomeStud", "F6E27A");
                for (int i = 0; i < 6; i++)
                    Part(t, "Stud", Primitives.SmallSphere, stud, new(0, y + 0.2f, -3.2f + i * 1.3f), new(0.45f, 0.3f, 0.45f));
                Part(t, "Crest", Primitives.Cube, trim, new(0, y + 0.3f, DeckLength * 0.5f), new(1.6f, 0.5f, 0.5f));
                break;
            }
            case Helmets.HelmType.star:
            {
                var star = new Material("StarGlow") { Color = Color.FromHex("FFE066"), Emission = new Color(0.8f, 0.7f, 0.2f), Unlit = true };
                // Only x and z of a spot are used; the height comes from y at the call below.
                Vector3[] spots = { new(-0.8f, 0, 2.2f), new(0.9f, 0, 0.4f), new(-0.6f, 0, -1.6f), new(0.7f, 0, -3f) };
                foreach (var s in spots)
                    for (int arm = 0; arm < 2; arm++)
                    {
                        // Two flat squares on the same spot, the second turned 45 degrees, overlap
                        // into an eight-pointed star.
                        var p = Part(t, "Star", Primitives.Cube, star, new(s.X, y + 0.2f, s.Z), new(0.75f, 0.08f, 0.75f));
                        p.LocalRotation = Rotations.Euler(0, arm * 45f, 0);
                    }
                // Hangs clear of the underside: its top is at -0.415 against the deck's -0.35.
                Part(t, "Glow", Primitives.Cube, star, new(0, y - 0.3f, 0.2f), new(DeckWidth * 0.7f, 0.12f, DeckLength * 0.8f));
                break;
            }
            // Serves normal and any kind without a case of its own.
            default:
            {
                var accent = Mat("NormalStripe", "FFFFFF");
                Part(t, "Stripe", Primitives.Cube, accent, new(0, y + 0.02f, 0.3f), new(0.7f, DeckThick + 0.04f, DeckLength));
                var glow = new Material("NormalGlow") { Color = Color.FromHex("B8F2FF"), Emission = new Color(0.4f, 0.8f, 0.9f), Unlit = true };
                foreach (float z in new[] { 2.8f, -2.4f })
                    Part(t, "Glow", Primitives.Cube, glow, new(0, y - 0.22f, z), new(2.6f, 0.12f, 0.6f));
                break;
            }
        }
        return go;
    }

    /// <summary>The deck: a board with rounded nose and tail.</summary>
    static MeshRenderer Deck(Transform t, Material main, float y)
    {
        // The middle box is 2 shorter than DeckLength and shifted 0.3 forward, so it runs from z
        // -2.95 to 3.55. The nose and tail cylinders are centred on exactly those ends; change the
        // shift or the 2 in one line and the others must follow.
        var deck = Part(t, "Deck", Primitives.Cube, main, new(0, y, 0.3f), new(DeckWidth, DeckThick, DeckLength - 2f));
        Part(t, "DeckNose", Primitives.Cylinder, main, new(0, y, DeckLength * 0.5f + 0.3f - 1f), new(DeckWidth, DeckThick, DeckWidth));
        Part(t, "DeckTail", Primitives.Cylinder, main, new(0, y, -DeckLength * 0.5f + 0.3f + 1f), new(DeckWidth, DeckThick, DeckWidth));
        // Callers get the middle box's renderer only; nose and tail have renderers of their own.
        return deck.GameObject.GetComponent<MeshRenderer>();
    }

    /// <summary>
    /// Makes a new material at each call, so callers keep it in a local when several parts are to
    /// share it.
    /// </summary>
    static Material Mat(string name, string hex) => new(name) { Color = Color.FromHex(hex) };

}
