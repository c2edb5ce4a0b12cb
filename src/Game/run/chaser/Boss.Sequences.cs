using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Run;

// The catch and the two mishaps: each moves the guards toward a point over a short time.
public sealed partial class Boss
{
    /// <summary>
    /// The guards catch the figure: a catch whose death clip the figure plays is chosen, the guards play its clip and
    /// reach the figure in its catch-up time, and <see cref="OnCatchPlayer"/> is raised. Nothing during the jetpack;
    /// without a matching catch the guards disappear.
    /// </summary>
    public void CatchPlayer(AnimationPlayer characterAnimation)
    {
        if (game != null && game.IsInFlypackMode) return;
        audioSource?.Stop();
        StopRoutines();
        caught = true;
        var set = ChooseCatch(characterAnimation);
        if (set == null)
        {
            ShowEnemies(false);
            return;
        }
        guardAnimation?.CrossFade(set.guard, 0.2f);
        float catchUpTime = set.catchAvatarAnimationPlayOffset / 25f;
        OnCatchPlayer?.Invoke(set.avatar, catchUpTime, set.waitTimeBeforeScreen);
        MoveGuards(Vector3.Zero, toFigure: true, catchUpTime, AfterMove.Nothing, 0f);
    }

    CatchAnimationSet ChooseCatch(AnimationPlayer figure)
    {
        if (debugCatchAnimationToPlay >= 0 && debugCatchAnimationToPlay < caughtSets.Length) return caughtSets[debugCatchAnimationToPlay];
        int candidates = 0;
        for (int i = 0; i < caughtSets.Length; i++) if (Matches(caughtSets[i], figure)) candidates++;
        if (candidates == 0) return null;
        int pick = Rng.Range(0, candidates);
        for (int i = 0; i < caughtSets.Length; i++)
        {
            if (!Matches(caughtSets[i], figure)) continue;
            if (pick-- == 0) return caughtSets[i];
        }
        return null;
    }

    static bool Matches(CatchAnimationSet set, AnimationPlayer figure)
    {
        if (set == null || figure == null || string.IsNullOrEmpty(set.death)) return false;
        var state = figure[set.death];
        return state != null && state.enabled;
    }

    /// <summary>A train hits the figure: the guards run into it, and stagger.</summary>
    public void HitByTrainSequence()
    {
        audioSource?.Stop();
        GameStats.Instance.guardHitScreen += 1;
        MoveGuards(Vector3.Zero, toFigure: true, 0.2f, AfterMove.DeathMoving, 0.4f);
    }

    /// <summary>The figure falls into the water: the guards run to the edge short of it, and fall in too.</summary>
    public void FallIntoWater()
    {
        audioSource?.Stop();
        GameStats.Instance.guardFallWater += 1;
        var target = (characterTransform != null ? characterTransform.Position : Transform.Position) - new Vector3(0f, 0f, 5f);
        MoveGuards(target, toFigure: false, 0.5f, AfterMove.FallIntoWater, 0f);
    }

    void MoveGuards(Vector3 target, bool toFigure, float duration, AfterMove after, float wait)
    {
        _moving = true;
        _moveToFigure = toFigure;
        _moveTarget = target;
        _moveDuration = duration;
        _moveElapsed = 0f;
        _after = after;
        _afterWait = wait;
    }

    void StepMove(float dt)
    {
        if (_moving)
        {
            _moveElapsed += dt;
            float t = _moveDuration > 0f ? Mathf.Clamp01(_moveElapsed / _moveDuration) : 1f;
            Vector3 target = _moveToFigure && characterTransform != null ? characterTransform.Position : _moveTarget;
            for (int i = 0; i < enemies.Length; i++)
                if (enemies[i] != null) enemies[i].Position = Vector3.Lerp(enemies[i].Position, target, t);
            if (t < 1f) return;
            _moving = false;
        }
        if (_after == AfterMove.Nothing) return;
        _afterWait -= dt;
        if (_afterWait > 0f) return;
        var after = _after;
        _after = AfterMove.Nothing;
        guardAnimation?.Play(after == AfterMove.DeathMoving ? GuardClips.DeathMoving : GuardClips.FallIntoWater);
    }
}
