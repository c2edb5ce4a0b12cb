using Switchback.Engine;

namespace Switchback.UI;

/// <summary>The revive offer's clock: a ring filled by the time left and the whole seconds in its middle.</summary>
public sealed class SaveMeAnimateClock : Behaviour
{
    static readonly string[] Numbers = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10" };

    /// <summary>The radially filled ring.</summary>
    public Picture clockTexture;
    public Label timeLabel;

    /// <summary>Fills the ring to the amount (0..1) and shows the amount in tenths of the clock, truncated.</summary>
    public void FillSpriteAmount(float amount)
    {
        if (clockTexture == null)
        {
            Log.Error("ClockTexture == NULL");
            return;
        }
        amount = Mathf.Clamp01(amount);
        clockTexture.FillAmount = amount;
        if (timeLabel != null) timeLabel.Text = Numbers[Math.Clamp((int)(amount * 10f), 0, 10)];
    }
}
