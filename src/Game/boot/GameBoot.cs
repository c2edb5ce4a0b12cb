using Switchback.Engine;

using Switchback.Foundation;

namespace Switchback.Boot;

/// <summary>The game's entry point: registers its scenes and opens the first one.</summary>
public static class GameBoot
{
    public static void Start()
    {
        LoadingState.MarkBoot();
        LoadScene.finished = false;
        SceneCatalog.RegisterAll();
        Controls.ApplyLeanKeys();
        StartupScene.Build();
        Online.OnlineServices.Start(); // the server login and clock, idle when no server is configured
        DebugShow.Install(); // the developer's message overlay, toggled with F3
        FrameTimeOverlay.Install(); // the developer's frame-time readout, toggled with F2
        UI.RowListCheckKey.Install(); // the developer's long-list check, toggled with F5

    }
}
