namespace Switchback.Engine;

/// <summary>A clip player with named states, as those who play clips on it by name see it (the <see cref="AnimationPlayer"/>, or a test's recorder).</summary>
public interface IClipStatePlayer : IClipPlayer
{
    AnimationState this[string name] { get; }
    bool HasClip(string name);
    AnimationState AddClip(AnimationClip clip, string newName);
    bool Play(string name);
    AnimationState CrossFadeQueued(string name, float fadeLength);
    void Stop();
    void SetSpeed(string name, float speed);
}
