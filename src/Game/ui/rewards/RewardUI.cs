using Switchback.Engine;

namespace Switchback.UI;

/// <summary>The icon and the count of one slice of the lottery wheel.</summary>
public sealed class RewardUI
{
    public Picture icon;
    public Label count;

    /// <summary>Shows the prize's icon and its amount.</summary>
    public void Set(Texture2D texture, int amount)
    {
        if (icon != null) icon.Texture = texture;
        if (count != null) count.Text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
