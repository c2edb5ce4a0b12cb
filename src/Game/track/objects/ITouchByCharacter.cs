namespace Switchback.Track;

/// <summary>An object that reacts to being touched by the character.</summary>
public interface ITouchByCharacter
{
    /// <summary>The character touched it; true when it took the touch.</summary>
    bool BeTouched();
}
