using Switchback.Engine;

namespace Switchback.Run;

/// <summary>The scene references the character states take before they run, each kept once found.</summary>
internal static class StateReferences
{
    /// <summary>The run controller, the figure and the run camera.</summary>
    public static void Take(ref Game game, ref Character character, ref GameCamera camera)
    {
        game ??= Game.Instance;
        character ??= Character.Instance;
        camera ??= GameCamera.Instance;
    }

    /// <summary>The figure's transform and capsule controller (none taken while there is no figure).</summary>
    public static void TakeFigure(Character character, ref Transform transform, ref CharacterController controller)
    {
        if (character == null) return;
        transform ??= character.Transform;
        controller ??= character.characterController;
    }
}
