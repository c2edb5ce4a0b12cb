/*
 * Flies the figure along a parabola above the track, one step per frame, as a coroutine state.
 * SetBoundJumpData stores an arc for Begin, which otherwise uses the field defaults. Begin finds
 * where on the parabola the figure's height already lies, moves the arc's start to match, and
 * advances until totalDistance is covered. ObliqueMotion supplies the curve in both directions,
 * and DormantSwipe handles lane changes. The flight ends by switching to the running state with a
 * downward speed.
 */
using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>
/// A long parabolic bound. Wired into the scene but made current by no code path; once current it flies its
/// arc and lands in the running state.
/// </summary>
public sealed class BoundJump : CharacterState
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public BoundJump instance;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public bool isActive;
    public float characterChangeTrackLength = 60f;
    public float fadeInPosition = 0.1f;
    public float yOffset = 1f;
    public float jumpHeight = 95f;
    public float jumpDistance = 800f;
    /// <summary>
    /// Track length flown before the state ends, while jumpDistance is the full span of the
    /// parabola; a smaller total leaves the arc before it comes down.
    /// </summary>
    public float totalDistance = 800f;
    public bool TransitionDownFirstUpdate;
    public Vector3 startPosition;

    public event Action OnStart;
    public event Action OnStop;

    /// <summary>
    /// Returned by ref, so StateLookup.Find works on the per-world field itself and not on a copy.
    /// </summary>
    static ref BoundJump instance => ref WS.instance;

    public static BoundJump Instance => StateLookup.Find(ref instance);

    public override bool PauseActiveModifiers => true;

    /// <summary>Stores the arc of the next bound.</summary>
    public void SetBoundJumpData(float jumpHeight, float jumpDistance, float totalDistance, Vector3 position)
    {
        this.jumpHeight = jumpHeight;
        this.jumpDistance = jumpDistance;
        this.totalDistance = totalDistance;
        startPosition = position;
    }

    public override IEnumerator Begin()
    {
        var game = Game.Instance;
        var character = Character.Instance;
        // Leaves before anything is changed; jumpDistance must be positive because it divides the
        // progress below.
        if (game == null || character == null || jumpDistance <= 0f) yield break;
        isActive = true;
        game.stats.pickedUpPowerups += 1;
        CoinLineManager.Instance?.ToggleLines(true);
        character.ShowBlobShadow(false);
        character.inAirJump = false;
        character.IsGrounded.Value = false;
        game.attachment.PauseInFlypackMode();
        character.StopStumble();
        TransitionDownFirstUpdate = true;
        NotifyOnStart();

        float startHeight = startPosition.Y;
        // Inverts the rising half of the parabola so the figure joins it at its current height.
        // With jumpHeight 95 and the figure 71.25 above the start, h is 0.75 and tb 0.25, so at
        // jumpDistance 800 the arc starts 200 behind the figure.
        float tb = ObliqueMotion.CalcTB(jumpHeight != 0f ? (character.Transform.Position.Y - startHeight) / jumpHeight : 0f);
        float startZ = character.z - tb * jumpDistance;
        startPosition = new Vector3(startPosition.X, startHeight, startZ);
        float endZ = startZ + totalDistance;
        // Read once, so later changes to game.currentSpeed do not alter this flight's pace.
        float speed = game.currentSpeed;
        var track = game.trackController;
        while (character.z < endZ)
        {
            game.HandleControls();
            character.z += speed * Time.DeltaTime;
            float p = (character.z - startZ) / jumpDistance;
            float height = ObliqueMotion.CalcHeight(p) * jumpHeight + startHeight + yOffset;
            // Blends from the base height into the curve over the first part of the arc; a figure
            // that joins beyond fadeInPosition skips the blend. The second test avoids dividing by
            // zero.
            if (p <= fadeInPosition && fadeInPosition > 0f)
                height = Mathf.Lerp(startHeight + yOffset, height, p / fadeInPosition);
            if (track != null) character.Transform.Position = track.GetPosition(character.x, character.z) + Vector3.UnitY * height;
            game.UpdateMeters();
            yield return null;
        }
        isActive = false;
        NotifyOnStop();
        game.ChangeState(game.running);
        // Height left at the exit: with the default distances CalcHeight(1) is 0 and only yOffset
        // remains. Past jumpDistance the parabola goes negative, hence the clamp below.
        float landing = ObliqueMotion.CalcHeight(totalDistance / jumpDistance) * jumpHeight + yOffset;
        character.verticalSpeed = MathF.Min(-character.CalculateJumpVerticalSpeed(MathF.Max(0f, landing)), character.verticalFallSpeedLimit) - 1f;
        character.IsFalling = true;
        game.attachment.Resume();
    }

    /// <summary>
    /// The result is dropped, so swipes other than left and right do nothing here.
    /// </summary>
    public override void HandleSwipe(SwipeDir swipeDir) => DormantSwipe.ChangeLane(swipeDir, characterChangeTrackLength);

    public void NotifyOnStart() => OnStart?.Invoke();
    public void NotifyOnStop() => OnStop?.Invoke();
}
