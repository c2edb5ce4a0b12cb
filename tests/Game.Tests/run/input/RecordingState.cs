using Switchback.Foundation;
using Switchback.Run;

namespace Switchback.Tests.Run.Input;

/// <summary>A state that writes down what the input reader hands it.</summary>
public sealed class RecordingState : CharacterState
{
    public readonly List<SwipeDir> swipes = new();
    public readonly List<float> leans = new();
    public int doubleTaps;

    public override void HandleSwipe(SwipeDir swipeDir) => swipes.Add(swipeDir);
    public override void HandleLean(float offset) => leans.Add(offset);
    public override void HandleDoubleTap() => doubleTaps++;
}
