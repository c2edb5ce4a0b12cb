using System.Collections;

namespace Switchback.Run;

/// <summary>
/// A power-up or ride carried by the figure: once started it runs a step routine, one step per frame, until
/// the routine finishes. Implementations are plain objects created on first use and kept for the process.
/// </summary>
public interface ICharacterAttachment
{
    /// <summary>A fresh step routine for one activation; each <c>MoveNext</c> is one step, false when finished.</summary>
    IEnumerator Begain();

    /// <summary>The attachment is not stepped until <see cref="Resume"/>.</summary>
    void Pause();

    /// <summary>Prepares an active attachment for a fresh start (a second pickup of the same power-up).</summary>
    void Reset();

    void Resume();

    /// <summary>The step routine the collection advances.</summary>
    IEnumerator Current { get; set; }

    bool Paused { get; set; }

    /// <summary>Whether the attachment is paused while the jetpack or another flying state runs.</summary>
    bool ShouldPauseInFlypack { get; }

    /// <summary>The pending stop request.</summary>
    StopFlag Stop { get; set; }
}
