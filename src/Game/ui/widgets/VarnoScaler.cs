using Switchback.Engine;

namespace Switchback.UI;

/// <summary>Fits the design height of its UI root to tall screens: 720 units wide, 1280 high unless the screen is taller.</summary>
public sealed class VarnoScaler : Behaviour
{
    public const int DesignWidth = 720;
    public const int DesignHeight = 1280;
    public UIRoot UIRoot;

    protected override void Awake()
    {
        UIRoot ??= GameObject.GetComponent<UIRoot>();
        if (UIRoot == null) return;
        int h = ManualHeight(Screen.Width, Screen.Height, UIBaseScreen.IsOutOfProportion(), UIRoot.manualHeight);
        UIRoot.manualHeight = h;
    }

    /// <summary>The design height for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static int ManualHeight(int width, int height, bool outOfProportion, int current)
    {
        if (!outOfProportion) return DesignHeight;
        if (height > DesignHeight && width > 0) return (int)(height / (width / (float)DesignWidth));
        return current;
    }
}
