using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// The run's active power-ups and rides: starts them, steps each unpaused one once per frame, drops the ones
/// whose routine finished, and passes pause, resume and stop requests on. Made once by the run controller.
/// </summary>
public sealed class CharacterAttachmentCollection
{
    /// <summary>Scratch list of the attachments that finished during the current step.</summary>
    public readonly List<ICharacterAttachment> deadModifiers = new(8);
    /// <summary>The active attachments, in the order they were added.</summary>
    public readonly List<ICharacterAttachment> modifiers = new(8);

    /// <summary>The coin magnet of the world, fetched when the collection is made (a test may give its own).</summary>
    public ICharacterAttachment CoinMagnet { get; init; } = Run.CoinMagnet.Instance;
    /// <summary>The score multiplier of the world, fetched when the collection is made.</summary>
    public ICharacterAttachment DoubleScoreMultiplier { get; init; } = Run.DoubleScoreMultiplier.Instance;
    /// <summary>The shield of the world, fetched when the collection is made.</summary>
    public ICharacterAttachment Shield { get; init; } = Run.Shield.Instance;

    /// <summary>
    /// Starts an attachment with a fresh routine. One already active is reset and restarted (its old routine
    /// is never stepped again) and keeps its single entry.
    /// </summary>
    public void Add(ICharacterAttachment modifier)
    {
        if (modifier == null) return;
        if (IndexOf(modifier) >= 0) modifier.Reset();
        else modifiers.Add(modifier);
        modifier.Current = modifier.Begain();
    }

    /// <summary>
    /// One step of every active, unpaused attachment; finished ones leave the collection. An attachment added
    /// during the step takes its first step next time.
    /// </summary>
    public void Update()
    {
        if (modifiers.Count == 0) return;
        deadModifiers.Clear();
        int count = modifiers.Count;
        for (int i = 0; i < count && i < modifiers.Count; i++)
        {
            var modifier = modifiers[i];
            if (modifier.Paused) continue;
            if (!Step(modifier)) deadModifiers.Add(modifier);
        }
        for (int i = 0; i < deadModifiers.Count; i++)
        {
            int at = IndexOf(deadModifiers[i]);
            if (at >= 0) modifiers.RemoveAt(at);
        }
        deadModifiers.Clear();
    }

    static bool Step(ICharacterAttachment modifier)
    {
        var routine = modifier.Current;
        if (routine == null) return false;
        try { return routine.MoveNext(); }
        catch (Exception e)
        {
            Log.Exception(e, "Power-up step failed; the power-up ends");
            return false;
        }
    }

    /// <summary>Pauses every active attachment that pauses during a flight.</summary>
    public void PauseInFlypackMode()
    {
        for (int i = 0; i < modifiers.Count; i++)
            if (modifiers[i].ShouldPauseInFlypack) modifiers[i].Pause();
    }

    public void Resume()
    {
        for (int i = 0; i < modifiers.Count; i++) modifiers[i].Resume();
    }

    /// <summary>Asks every active attachment to end through its normal ending.</summary>
    public void Stop()
    {
        for (int i = 0; i < modifiers.Count; i++) modifiers[i].Stop = StopFlag.STOP;
    }

    /// <summary>Asks every active attachment to end at once, without its ending.</summary>
    public void StopWithNoEnding()
    {
        for (int i = 0; i < modifiers.Count; i++) modifiers[i].Stop = StopFlag.STOP_NO_ENDING;
    }

    public void Pause()
    {
        for (int i = 0; i < modifiers.Count; i++) modifiers[i].Pause();
    }

    /// <summary>Resets every active attachment and forgets them all.</summary>
    public void Reset()
    {
        for (int i = 0; i < modifiers.Count; i++) modifiers[i].Reset();
        modifiers.Clear();
    }

    public bool IsActive(ICharacterAttachment modifier) => modifier != null && IndexOf(modifier) >= 0;

    // By reference, without the list's equality comparer (made at its first use, which may come in a run).
    int IndexOf(ICharacterAttachment modifier)
    {
        for (int i = 0; i < modifiers.Count; i++)
            if (ReferenceEquals(modifiers[i], modifier)) return i;
        return -1;
    }
}
