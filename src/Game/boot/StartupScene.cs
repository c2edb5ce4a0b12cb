using System.Numerics;
using Switchback.Engine;

using Switchback.Foundation;

namespace Switchback.Boot;

/// <summary>The first scene: the start-up object and the loading screen.</summary>
public static class StartupScene
{
    /// <summary>Creates the start-up object (its sequence runs at once) and the loading screen.</summary>
    public static void Build()
    {
        new GameObject("GlobalInit").AddComponent<GlobalInit>();

        // Built asleep, so the loading screen wakes with its parts in place.
        var screen = new GameObject("LoadingScreen");
        screen.SetActive(false);
        var load = screen.AddComponent<LoadScene>();

        var bg = new GameObject("Background", screen.Transform).AddComponent<Panel>();
        bg.Stretch = true;
        bg.Texture = LoadingScreenArt.Paint();
        bg.Depth = 0;

        var title = new GameObject("Title", screen.Transform).AddComponent<Label>();
        title.Anchor = new Vector2(0.5f, 0.2f);
        title.Size = new Vector2(520, 110);
        title.FontSize = 84;
        title.Text = "SWITCHBACK";
        title.Color = new Color(1f, 0.86f, 0.35f);
        title.Depth = 10;

        var label = new GameObject("LoadingLabel", screen.Transform).AddComponent<Label>();
        label.Anchor = new Vector2(0.5f, 0.86f);
        label.Size = new Vector2(480, 48);
        label.FontSize = 34;
        label.Depth = 10;

        var bar = new GameObject("Slider", screen.Transform).AddComponent<ProgressBar>();
        bar.Anchor = new Vector2(0.5f, 0.915f);
        bar.Size = new Vector2(440, 34);
        bar.Depth = 10;

        load.loadingLbl = label;
        load.slider = bar;
        load.background = bg;
        screen.SetActive(true);
    }
}
