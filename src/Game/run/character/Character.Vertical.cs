using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Run;

public sealed partial class Character
{
    /// <summary>Largest height above the path point at which a figure without its controller counts as grounded.</summary>
    const float PathGroundMargin = 0.68f;

    /// <summary>Length of the downward ray that looks for a train under a jump.</summary>
    const float TrainRayLength = 40f;

    /// <summary>Whether the figure stands on the ground: the controller's flag, or (without it) the height over the path.</summary>
    bool GroundedNow(float margin)
    {
        if (ControllerEnabled) return characterController.IsGrounded;
        return HeightAbovePath() <= margin;
    }

    /// <summary>Height of the figure above the mover's current path point.</summary>
    float HeightAbovePath()
    {
        float pathY = characterMoveForward != null ? characterMoveForward.CurrentPosition.Y : 0f;
        return Transform.Position.Y - pathY;
    }

    /// <summary>The vertical step, once per frame while running or sprinting; the mover applies the speed.</summary>
    public void ApplyGravity()
    {
        float dt = Time.DeltaTime;
        if (verticalSpeed < 0f && GroundedNow(PathGroundMargin))
        {
            // 1. Landing.
            if (startedJumpFromGround && trainJump && RunPositionIsGround()) OnJumpOverTrain?.Invoke();
            if (!RunPositionIsAir()) startedJumpFromGround = false;
            verticalSpeed = 0f;
            IsGrounded.Value = true;
            if (IsJumping || IsFalling)
            {
                IsJumping = false;
                IsFalling = false;
                OnLanding?.Invoke(Transform);
                if (ControllerEnabled && IsRolling && RunPositionIsGround()) OnJumpRoll?.Invoke();
            }
        }
        else if (startedJumpFromGround && trainJumpSampleZ < z)
        {
            // 2. Did this jump pass over a train?
            SampleTrainUnderJump();
        }

        // 3.
        verticalSpeed -= gravity * dt;

        // 4. Falling test.
        if (!GroundedNow(0f) && !IsFalling && verticalSpeed < verticalFallSpeedLimit && !IsRolling)
        {
            IsFalling = true;
            OnHangtime?.Invoke();
            IsGrounded.Value = false;
        }
    }

    void SampleTrainUnderJump()
    {
        int hitLayer = layers != null ? layers.HIT : LayerMask.NameToLayer("Hit");
        int mask = hitLayer >= 0 ? 1 << hitLayer : 0;
        bool hitAny = Physics.Raycast(Transform.Position, -Vector3.UnitY, TrainRayLength, mask, out var hit);
        bool onTrain = hitAny && hit.Collider != null && hit.Collider.GameObject.Tag == ObstacleLabels.TrainTag;
        if (onTrain) trainJump = true;
        if (ControllerEnabled ? onTrain : hitAny) trainJumpSampleZ += trainJumpSampleLength;
    }

    /// <summary>Performs an air jump that was asked for, once the figure is on the ground.</summary>
    public void CheckInAirJump()
    {
        if (ControllerGrounded && inAirJump)
        {
            Jump();
            inAirJump = false;
        }
    }

    /// <summary>
    /// Swipe up. On the ground (or just after stepping off an edge) the figure jumps; while falling the jump is
    /// remembered and made on landing; while rising it is dropped.
    /// </summary>
    public void Jump()
    {
        if (!CanJump || isInsideUnderpass) return;
        bool tolerance = !IsJumping && verticalSpeed_jumpTolerance < verticalSpeed && verticalSpeed <= 0f;
        bool allowed = characterMoveForward != null ? characterMoveForward.CanJump(tolerance) : tolerance || ControllerGrounded;
        if (!allowed)
        {
            if (verticalSpeed < 0f) inAirJump = true;
            return;
        }
        IsJumping = true;
        IsFalling = false;
        IsGrounded.Value = false;
        OnJump?.Invoke();
        verticalSpeed = CalculateJumpVerticalSpeed(jumpHeight);
        if (RunPositionIsGround())
        {
            startedJumpFromGround = true;
            trainJump = false;
            trainJumpSampleZ = z + trainJumpSampleLength;
        }
    }

    /// <summary>Swipe down: squeezes the figure and, in the air, slams it down with the speed of a jump.</summary>
    public void Roll()
    {
        if (IsRolling) return;
        SqueezeCollider.Add(this);
        verticalSpeed = -CalculateJumpVerticalSpeed(jumpHeight);
        IsRolling = true;
        OnRoll?.Invoke();
    }

    /// <summary>The roll animation has ended: the character lets go of the squeeze.</summary>
    public void EndRoll()
    {
        SqueezeCollider.Remove(this);
        IsRolling = false;
    }

    public float CalculateJumpVerticalSpeed() => CalculateJumpVerticalSpeed(jumpHeight);

    /// <summary>The upward speed that reaches <paramref name="height"/>: sqrt(2 × height × gravity).</summary>
    public float CalculateJumpVerticalSpeed(float height) => MathF.Sqrt(2f * height * gravity);

    /// <summary>The ground distance a jump of <paramref name="height"/> covers at forward speed <paramref name="speed"/>.</summary>
    public float JumpLength(float speed, float height) => 2f * speed * CalculateJumpVerticalSpeed(height) / gravity;

    // ---- collider shapes ----

    void OnSqueezeChanged(bool squeezed)
    {
        if (squeezed && !InMine)
        {
            if (characterController != null)
            {
                characterController.Height = 4f;
                characterController.Center = new Vector3(0f, 2f, characterControllerCenter.Z);
            }
            if (characterCollider != null)
            {
                characterCollider.Height = 4f;
                characterCollider.Center = new Vector3(0f, 4f, characterColliderCenter.Z);
            }
            if (tramcarCapsuleCollider != null)
            {
                tramcarCapsuleCollider.Center = new Vector3(0f, 2f, tramcarColliderCenter.Z);
                tramcarCapsuleCollider.Height = 4f;
            }
            return;
        }
        if (characterController != null)
        {
            characterController.Height = characterControllerHeight;
            characterController.Center = characterControllerCenter;
        }
        if (characterCollider != null)
        {
            characterCollider.Height = characterColliderHeight;
            characterCollider.Center = characterColliderCenter;
        }
        if (tramcarCapsuleCollider != null)
        {
            tramcarCapsuleCollider.Center = tramcarColliderCenter;
            tramcarCapsuleCollider.Height = tramcarColliderHeight;
        }
    }

    // ---- lean (the mine ride) ----

    /// <summary>The tilt input in the mine: the look answers by calling <see cref="Slope"/>.</summary>
    public void Lean(float offset)
    {
        if (InMine) OnLean?.Invoke(offset, _slope);
    }

    /// <summary>The end of a lean.</summary>
    public void OutLean()
    {
        Slope(0f);
        OnOutLean?.Invoke();
    }

    /// <summary>
    /// Shifts the controller, the body capsule and the tramcar capsule sideways by 3 × <paramref name="v"/> from
    /// their saved centres. Only the sideways place changes: a squeezed (rolling) figure keeps its lowered centres,
    /// so a lean ending in a roll does not sink the figure into the track.
    /// </summary>
    public void Slope(float v)
    {
        float shift = 3f * v;
        if (characterController != null) characterController.Center = Sideways(characterController.Center, characterControllerCenter, shift);
        if (characterCollider != null) characterCollider.Center = Sideways(characterCollider.Center, characterColliderCenter, shift);
        if (tramcarCapsuleCollider != null) tramcarCapsuleCollider.Center = Sideways(tramcarCapsuleCollider.Center, tramcarColliderCenter, shift);
    }

    static Vector3 Sideways(Vector3 current, Vector3 saved, float shift) => new(saved.X + shift, current.Y, current.Z);

    // ---- falling after death ----

    /// <summary>Lowers the figure at a constant rate until it is within 1.2 of the path; true once it is.</summary>
    public bool SlopDown()
    {
        if (HeightAbovePath() < 1.2f) return true;
        Transform.Position -= new Vector3(0f, gravity * Time.DeltaTime, 0f);
        return false;
    }

    /// <summary>Lets the controller fall (no upward speed) while it is switched on.</summary>
    public void MoveWithGravity()
    {
        if (!ControllerEnabled) return;
        verticalSpeed = MathF.Min(verticalSpeed - gravity * Time.DeltaTime, 0f);
        characterController.Move(new Vector3(0f, verticalSpeed * Time.DeltaTime, 0f));
    }
}
