using System.Numerics;
using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// A touch target for a high five on the figure's right hand: hidden when made; <see cref="Enable"/> shows it on
/// the model's right-hand bone. A press raises <see cref="OnHi5Pressed"/>, a release <see cref="OnHi5Released"/>.
/// Nothing in the run enables it or listens; a scene set-up may.
/// </summary>
public sealed class RightHandCollider : Behaviour
{
    public CharacterModel _characterModel;

    public event Action OnHi5Pressed;
    public event Action OnHi5Released;

    protected override void Awake() => GameObject.SetActive(false);

    /// <summary>Shows the target on the right hand, 0.8 out along the bone.</summary>
    public void Enable()
    {
        var hand = _characterModel != null ? _characterModel.BoneRightHand : null;
        if (hand != null) Transform.SetParent(hand);
        Transform.LocalPosition = new Vector3(0.8f, 0f, 0f);
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        GameObject.SetActive(true);
    }

    /// <summary>The target was pressed.</summary>
    public void Press() => OnHi5Pressed?.Invoke();

    /// <summary>The press on the target ended.</summary>
    public void Release() => OnHi5Released?.Invoke();
}
