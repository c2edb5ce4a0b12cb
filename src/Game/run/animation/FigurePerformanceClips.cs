namespace Switchback.Run;

/// <summary>
/// The clips of the figure's menu performances, in the male or the female set. They are held under names of their
/// own, so that taking a performance's clips off the player leaves the run's and the stage's clips in place.
/// </summary>
public static class FigurePerformanceClips
{
    public const string Opening = "menu_wave", Breath = "menu_breath", Celebrate = "menu_celebrate", Idle = "menu_idle",
        Look = "menu_alert", HighScore = "menu_highscore", Unlock = "menu_unlock";

    /// <summary>Gives a performance the clips of a set (and notes their names); the clips are made once per set.</summary>
    public static void Fill(AvatarAnimations performance, bool female)
    {
        performance.startClip = FigureClips.ForName(Opening, female);
        performance.Breath = FigureClips.ForName(Breath, female);
        performance.Celebrate = FigureClips.ForName(Celebrate, female);
        performance.Idles = new[] { FigureClips.ForName(Idle, female), FigureClips.ForName(Look, female) };
        performance.HighscorePopup = new[] { FigureClips.ForName(HighScore, female), FigureClips.ForName(Celebrate, female) };
        performance.UnlockPopup = new[] { FigureClips.ForName(Unlock, female) };
        performance.NoteNames();
        // The props follow their clips into the set.
        var additions = performance.avatarAdditions ?? performance.GetComponent<AvatarAnimationsAdditions>();
        if (additions == null) return;
        for (int i = 0; i < additions.helps.Length; i++)
        {
            var help = additions.helps[i];
            if (help?.animationClip != null) help.animationClip = FigureClips.ForName(help.animationClip.name, female);
        }
    }
}
