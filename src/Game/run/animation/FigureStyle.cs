namespace Switchback.Run;

/// <summary>
/// How one clip set moves differently from the plain movements: the female set carries its arms closer and
/// higher, sways its hips with the stride and tilts its head; the male set swings wider and lower.
/// </summary>
public sealed class FigureStyle
{
    public static readonly FigureStyle Male = new(female: false);
    public static readonly FigureStyle Female = new(female: true);

    readonly bool _female;

    FigureStyle(bool female) { _female = female; }

    public bool IsFemale => _female;

    public void Apply(PoseKind kind, float phase, ref FigurePose p)
    {
        float a = phase * MathF.PI * 2f;
        bool stride = kind is PoseKind.Run or PoseKind.LeanLeft or PoseKind.LeanRight or PoseKind.DodgeLeft or PoseKind.DodgeRight
            or PoseKind.TurnLeft or PoseKind.TurnRight or PoseKind.WallRunLeft or PoseKind.WallRunRight;
        if (_female)
        {
            p.ShoulderOutL -= 4f; p.ShoulderOutR -= 4f;
            p.ElbowL += 10f; p.ElbowR += 10f;
            if (stride)
            {
                // The hips roll with each step and the shoulders answer them.
                p.SpineLean += 4f * MathF.Sin(a);
                p.BodyLean += 2.5f * MathF.Sin(a);
                p.SpineYaw *= 1.25f;
                p.HeadLean -= 3f * MathF.Sin(a);
                p.HeadPitch -= 3f;
            }
            else if (kind is PoseKind.Idle or PoseKind.Breath)
            {
                p.HipOutL += 3f; p.BodyLean += 3f; p.HeadLean += 6f;
            }
        }
        else
        {
            p.ShoulderOutL += 3f; p.ShoulderOutR += 3f;
            if (stride)
            {
                p.BodyPitch += 3f;
                p.ShoulderSwingL *= 1.1f; p.ShoulderSwingR *= 1.1f;
            }
            else if (kind is PoseKind.Idle or PoseKind.Breath)
            {
                p.HipOutL += 2f; p.HipOutR += 2f;
            }
        }
    }
}
