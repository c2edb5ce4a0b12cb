/*
 * Steps an index through the clip names, one per cycle of the base routine, and holds it at the
 * last.
 */
namespace Switchback.Run.Stage;

/// <summary>Plays its clips in order, then the last one over and over.</summary>
public sealed class OrderMode : StageMenuSequence
{
    public string[] orders = System.Array.Empty<string>();
    public int selectIndex = -1;

    public override void StartPlayIdleRummagesAnimation()
    {
        // Must precede the base call, which ticks the routine at once and looks up the first clip.
        AddClips(orders);
        selectIndex = -1;
        base.StartPlayIdleRummagesAnimation();
    }

    protected override string ChooseClip()
    {
        if (orders.Length == 0) return null;
        // With three clips the index runs 0, 1, 2, 2.
        selectIndex = System.Math.Clamp(selectIndex + 1, 0, orders.Length - 1);
        return orders[selectIndex];
    }

    protected override void Ended() => selectIndex = -1;

    public override void StopPlayIdleRummagesAnimation()
    {
        RemoveClips(orders);
        base.StopPlayIdleRummagesAnimation();
    }
}
