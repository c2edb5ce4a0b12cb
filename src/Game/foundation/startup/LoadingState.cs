namespace Switchback.Foundation;

/// <summary>
/// Whether the loading screen has finished: the game scene and its environments are loaded and the pools
/// are warm. The screens wait for it before the main menu, the developer fly-through before it starts.
/// </summary>
public static class LoadingState
{
    public static bool Finished;
}
