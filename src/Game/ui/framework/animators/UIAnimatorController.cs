using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// Plays a screen's enter and exit animation on its own <see cref="self"/> animator and staggers the enter
/// animations of child animators. The enter state's behaviour reports when the enter animation is far
/// enough for the screen to count as shown (then the children start); the exit state's behaviour reports
/// when the screen should prepare to hide and, when the exit state is left, that it has hidden.
/// </summary>
public sealed class UIAnimatorController : Behaviour
{
    public UIStateAnimator self;
    public List<UIStateAnimator> animators = new();
    /// <summary>When set, only the first <see cref="limitCount"/> children are staggered.</summary>
    public bool limit;
    public int limitCount = 5;
    /// <summary>When set, the children start together instead of one after another.</summary>
    public bool immediately;
    /// <summary>Part of each child's state length waited before the next child starts.</summary>
    public float interval = 0.5f;

    Action _enterOnEnter;
    Action _onEnterReached;
    Routine _stagger;

    /// <summary>Starts the enter animation and wires the three screen callbacks to its states.</summary>
    public void OnEnter(Action enterOnEnter, Action enterOnExit, Action exitOnExit)
    {
        WaitForCancel();
        if (self == null) return;
        _enterOnEnter = enterOnEnter;
        self.Enabled = true;
        self.Play(UIStateAnimator.EnterState);
        if (self.enterBehaviour != null) self.enterBehaviour.Arm(_onEnterReached ??= EnterReached);
        if (self.exitBehaviour != null) self.exitBehaviour.Arm(enterOnExit, exitOnExit);
    }

    void EnterReached()
    {
        _enterOnEnter?.Invoke();
        PlayAnimators();
    }

    /// <summary>Starts the exit animation; false when there is no animator to play it.</summary>
    public bool OnExit()
    {
        if (self == null) return false;
        self.SetTrigger(UIStateAnimator.Trigger);
        return true;
    }

    /// <summary>Stops the children: the first ones wait at their first frame, the rest are put to their end.</summary>
    public void WaitForCancel()
    {
        if (_stagger != null) { StopCoroutine(_stagger); _stagger = null; }
        if (animators.Count == 0) return;
        int c = limit && immediately ? Math.Min(animators.Count, limitCount) : animators.Count;
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a == null) continue;
            a.Enabled = false;
            a.Play(UIStateAnimator.EnterState);
            a.Advance(i < c ? 0f : 1f);
        }
    }

    /// <summary>Starts the children, together or one after another.</summary>
    public void PlayAnimators()
    {
        if (animators.Count == 0) return;
        if (immediately) PlayAnimatorsImmediately();
        else if (GameObject.ActiveInHierarchy) _stagger = StartCoroutine(PlayAnimatorsInterval());
    }

    public void PlayAnimatorsImmediately()
    {
        int from = limit ? Math.Min(animators.Count, limitCount) : animators.Count;
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a == null) continue;
            a.Enabled = true;
            if (i >= from) a.Advance(1f);
        }
    }

    System.Collections.IEnumerator PlayAnimatorsInterval()
    {
        int max = limit ? Math.Min(animators.Count, limitCount) : animators.Count;
        for (int i = 0; i < max; i++)
        {
            var a = animators[i];
            if (a == null) continue;
            a.Enabled = true;
            yield return new WaitForSecondsRealtime(interval * a.CurrentStateLength);
        }
        for (int i = max; i < animators.Count; i++)
            if (animators[i] != null) animators[i].Enabled = true;
        _stagger = null;
    }

    /// <summary>Adds a child animator unless it is none or listed already.</summary>
    public void AddAnimator(UIStateAnimator anim)
    {
        if (anim == null || animators.Contains(anim)) return;
        animators.Add(anim);
    }

    /// <summary>Swaps children into a new order: for each index, the child there swaps with the one at orders[index].</summary>
    public void OrderAnimators(int[] orders)
    {
        if (animators.Count == 0 || orders == null) return;
        for (int i = 0; i < orders.Length; i++)
        {
            int j = orders[i];
            if (j == i || i >= animators.Count || j < 0 || j >= animators.Count) continue;
            (animators[i], animators[j]) = (animators[j], animators[i]);
        }
    }
}
