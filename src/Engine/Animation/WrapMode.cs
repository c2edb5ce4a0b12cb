namespace Switchback.Engine;

/// <summary>How a clip behaves past its end.</summary>
public enum WrapMode
{
    /// <summary>Plays once; the state then stops and rewinds.</summary>
    Once = 0,
    /// <summary>Repeats.</summary>
    Loop = 1,
    /// <summary>Plays once and holds its last pose.</summary>
    ClampForever = 2,
}
