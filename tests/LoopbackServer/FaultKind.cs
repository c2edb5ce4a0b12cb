namespace Switchback.Loopback;

/// <summary>How a route misbehaves on purpose.</summary>
public enum FaultKind
{
    /// <summary>Answers normally.</summary>
    None,
    /// <summary>Answers {"status":0,"msg":...} without doing anything.</summary>
    Refuse,
    /// <summary>Never answers; the request is dropped when the server stops.</summary>
    Hang,
    /// <summary>Answers 200 with an empty body.</summary>
    Empty,
    /// <summary>Answers 200 with a text that does not contain the word the client looks for.</summary>
    NoStatus,
    /// <summary>Answers 200 with a long text that mentions "status" but is no reply: broken JSON, control characters, escapes.</summary>
    Garbage,
    /// <summary>Waits, then answers normally.</summary>
    Slow,
}
