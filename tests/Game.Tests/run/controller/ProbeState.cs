using System.Collections;
using Switchback.Run;

namespace Switchback.Tests.Run.Controller;

/// <summary>A state that counts the steps of its routine and records what reaches it; a hit can end the run.</summary>
public sealed class ProbeState : CharacterState
{
    public int Begun, Steps;
    public readonly List<DieType> Hits = new();
    public bool DieOnHit = true;

    public override IEnumerator Begin()
    {
        Begun++;
        while (true)
        {
            Steps++;
            yield return null;
        }
    }

    public override void HandleCriticalHit(DieType dieType)
    {
        Hits.Add(dieType);
        if (DieOnHit) Game.Instance.WillDie();
    }
}

/// <summary>A power-up that counts its steps and ends on a stop request or after a set number of steps.</summary>
public sealed class ProbeAttachment : ICharacterAttachment
{
    public int Steps, Resets, Begins;
    public int Lifetime = int.MaxValue;
    public bool ShouldPauseInFlypack { get; set; }
    public IEnumerator Current { get; set; }
    public bool Paused { get; set; }
    public StopFlag Stop { get; set; }
    public StopFlag EndedWith { get; private set; } = StopFlag.DONT_STOP;

    public IEnumerator Begain()
    {
        Begins++;
        Stop = StopFlag.DONT_STOP;
        return Routine();
    }

    IEnumerator Routine()
    {
        int left = Lifetime;
        while (true)
        {
            Steps++;
            if (Stop != StopFlag.DONT_STOP) { EndedWith = Stop; yield break; }
            if (--left <= 0) yield break;
            yield return null;
        }
    }

    public void Pause() => Paused = true;
    public void Resume() => Paused = false;
    public void Reset() => Resets++;
}
