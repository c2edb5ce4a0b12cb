namespace Switchback.Run;

/// <summary>The dormant states' hook on the run's stage-menu sequence.</summary>
internal static class DormantStageMenu
{
    /// <summary>Hooks <paramref name="handler"/> once (a second call does not add it twice).</summary>
    public static void Hook(Action handler)
    {
        var game = Game.Instance;
        if (game == null) return;
        game.OnStageMenuSequence -= handler;
        game.OnStageMenuSequence += handler;
    }

    public static void Unhook(Action handler)
    {
        var game = Game.Instance;
        if (game != null && handler != null) game.OnStageMenuSequence -= handler;
    }
}
