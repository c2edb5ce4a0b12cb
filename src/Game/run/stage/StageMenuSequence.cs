using System.Collections;
using Switchback.Engine;

namespace Switchback.Run.Stage;

/// <summary>
/// A clip player for a model of the menu stage: started, it plays a clip chosen by its mode, and each time the
/// clip has run out the next; stopped, it ends within two steps. It is stepped by <see cref="OnUpdate"/>, once per
/// frame, by the stage that holds it.
/// </summary>
public abstract class StageMenuSequence : Behaviour
{
    /// <summary>Seconds left of the current clip.</summary>
    public float animationTime;
    public AnimationPlayer anim;
    /// <summary>The running routine, or none.</summary>
    public Routine animationRoutine;
    public bool isPlay;

    /// <summary>The sequence's own randomness, apart from the run's, so the menu never changes a seeded run.</summary>
    public RandomSource Random = new();

    /// <summary>Prepares the clips and starts: the first clip plays at once.</summary>
    public virtual void StartPlayIdleRummagesAnimation()
    {
        animationRoutine = Routine.Manual(Play());
        animationRoutine.Tick();
    }

    /// <summary>The routine: a clip per cycle while <see cref="isPlay"/> holds.</summary>
    public virtual IEnumerator Play()
    {
        isPlay = true;
        NextCycle();
        while (true)
        {
            yield return null;
            if (animationTime > 0f)
            {
                animationTime -= Time.DeltaTime;
                continue;
            }
            if (!isPlay) break;
            NextCycle();
        }
        Ended();
        animationRoutine = null;
    }

    /// <summary>Stops: the routine ends within two steps.</summary>
    public virtual void StopPlayIdleRummagesAnimation()
    {
        isPlay = false;
        animationTime = 0f;
    }

    /// <summary>A run starts: the same stop, the clips stay on the player.</summary>
    public void OnNewGameStart()
    {
        isPlay = false;
        animationTime = 0f;
    }

    /// <summary>Steps the routine once.</summary>
    public void OnUpdate() => animationRoutine?.Tick();

    /// <summary>True while the routine runs.</summary>
    public bool IsRunning => animationRoutine != null;

    void NextCycle()
    {
        string clip = ChooseClip();
        if (anim == null || string.IsNullOrEmpty(clip) || anim[clip] == null)
        {
            animationTime = 1f;   // nothing to play: look again in a second
            return;
        }
        anim.CrossFade(clip, 0.2f);
        var state = anim[clip];
        animationTime = state.length / (state.speed > 0.01f ? state.speed : 1f);
    }

    /// <summary>The clip of the new cycle, or none.</summary>
    protected abstract string ChooseClip();

    /// <summary>The routine has ended.</summary>
    protected virtual void Ended() { }

    protected void AddClips(string[] names)
    {
        if (anim == null) return;
        foreach (var name in names)
            if (!string.IsNullOrEmpty(name) && !anim.HasClip(name)) anim.AddClip(FigureClips.ForName(name));
    }

    protected void RemoveClips(string[] names)
    {
        if (anim == null) return;
        foreach (var name in names)
            if (!string.IsNullOrEmpty(name) && anim.HasClip(name)) anim.RemoveClip(name);
    }
}
