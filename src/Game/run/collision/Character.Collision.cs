using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Run;

// The sorting of everything the figure touches: zones, pickups, walls, pass volumes, falls, crashes, impacts
// whose geometry decides between a crash, a bounce back to the old lane and a graze, and stumbles.
public sealed partial class Character
{
    // Collider names that select a branch.
    public const string EndTramcarName = "EndTramcar";
    public const string RunHuaName = "runhuaCollider";
    public const string ExitRunHuaName = "exitrunhua";
    public const string FallName = "fall";
    public const string FallIntoWaterName = "fallIntoWater";
    public const string FallInMineName = "fallInMine";
    public const string BushName = "bush";
    public const string PowerboxName = "powerbox";

    // Tags that select a branch.
    public const string UnderpassTag = "Underpass";
    public const string VantrelTag = "Vantrel";
    public const string HitOneTag = "HitOne";
    public const string HitTwoTag = "HitTwo";
    public const string HitThreeTag = "HitThree";
    public const string HitRealTag = "HitReal";
    public const string HitMovingTrainTag = "HitMovingTrain";
    public const string HitTrainTag = "HitTrain";
    public const string HitBarrierTag = "HitBarrier";
    public const string FallTag = "Fall";
    public const string FireTag = "Fire";
    public const string RollBarrierTag = "RollBarrier";
    public const string JumpBarrierTag = "JumpBarrier";
    public const string JumpHighBarrierTag = "JumpHighBarrier";

    /// <summary>Name reported for a crash into fire.</summary>
    public const string FireCrashName = "fire";

    /// <summary>Share of the lane width that makes the left and right parts of an obstacle.</summary>
    const double ImpactSideShare = 0.33;

    // Scratch list of the pickup search (the contact handlers run on the game thread only).
    readonly List<IPickup> _pickups = new(4);

    /// <summary>The crash type of an obstacle tag.</summary>
    public static CriticalHitType CriticalHitTypeByTag(string tag) => tag switch
    {
        HitRealTag => CriticalHitType.Scene,
        HitOneTag or HitTwoTag or HitThreeTag => CriticalHitType.Gear,
        HitTrainTag => CriticalHitType.Train,
        HitBarrierTag => CriticalHitType.Barrier,
        HitMovingTrainTag => CriticalHitType.MovingTrain,
        FallTag => CriticalHitType.Fall,
        _ => CriticalHitType.None,
    };

    /// <summary>The pass-volume kind of a tag.</summary>
    public static ObstacleType ObstacleTypeByTag(string tag) => tag switch
    {
        RollBarrierTag => ObstacleType.RollBarrier,
        JumpBarrierTag => ObstacleType.JumpBarrier,
        JumpHighBarrierTag => ObstacleType.JumpHighBarrier,
        _ => ObstacleType.None,
    };

    // ---- notifications ----

    /// <summary>Raises the crash with the type of the last obstacle's tag (only when someone listens).</summary>
    public void NotifyCriticalHit()
    {
        if (OnCriticalHit == null) return;
        ClearTurnChoice();
        OnCriticalHit(CriticalHitTypeByTag(lastHitTag));
    }

    public void NotifyOnHitByTrain()
    {
        SetStraightDirection();
        OnHitByTrain?.Invoke();
    }

    public void NotifyOnHitCliff(string name)
    {
        SetStraightDirection();
        OnHitCliff?.Invoke(name);
    }

    public void NotifyOnFallIntoCliff(string name)
    {
        SetStraightDirection();
        OnFallIntoCliff?.Invoke(name);
    }

    void ClearTurnChoice()
    {
        var mover = characterMoveForward;
        if (mover == null) return;
        mover.DoTurnLeftNextSegment = false;
        mover.DoTurnRightNextSegment = false;
        mover.dirctionFlag = 1;
    }

    void SetStraightDirection()
    {
        if (characterMoveForward != null) characterMoveForward.dirctionFlag = 1;
    }

    void Crash()
    {
        NotifyOnHitByTrain();
        NotifyCriticalHit();
    }

    void CliffCrash(string name)
    {
        NotifyOnHitCliff(name);
        NotifyCriticalHit();
    }

    void Fall(string name)
    {
        NotifyOnFallIntoCliff(name);
        NotifyCriticalHit();
    }

    // ---- enter ----

    /// <summary>The figure's trigger volume started to overlap <paramref name="collider"/>.</summary>
    public void OnCharacterColliderEnter(Collider collider)
    {
        if (collider == null) return;
        // 1.
        if (!GameIsInGame()) return;
        var go = collider.GameObject;
        string name = go.Name;
        string tag = go.Tag;
        int layer = go.Layer;

        // 2. The end of the mine ride.
        if (name == EndTramcarName)
        {
            InMine = false;
            OutLean();
            return;
        }
        // 3-4. The slide zone of the middle lane.
        if (name == RunHuaName)
        {
            if (GameIsInSprintMode()) return;
            SetGameIsRunHua(true);
            if (currentTrackIndex == 1f) OnEnterRunHua?.Invoke(true);
            else SetControllerEnabled(true);
            return;
        }
        if (name == ExitRunHuaName)
        {
            if (GameIsInSprintMode()) return;
            OnEnterRunHua?.Invoke(false);
            return;
        }
        // 5-6. Zones.
        if (tag == UnderpassTag)
        {
            underpassColliders.Add(collider);
            isInsideUnderpass = underpassColliders.Count > 0;
            return;
        }
        if (tag == VantrelTag)
        {
            vantrelColliders.Add(collider);
            IsInsideVantrel = vantrelColliders.Count > 0;
            vantrelMaxY = collider.Bounds.Max.Y - 3f;
            return;
        }
        // 7-8.
        if (stopColliding) return;
        var layerTable = layers;
        if (layerTable != null && layer == layerTable.KeepOnHelmet) return;

        // A raft waiting on the water (or anything else that reacts to the figure's touch) is told first; a pickup
        // on the same object is collected below as well.
        go.GetComponent<ITouchByCharacter>()?.BeTouched();

        // 9. Pickups on the object or its children.
        _pickups.Clear();
        go.GetComponentsInChildren(_pickups, false);
        if (_pickups.Count > 0)
        {
            var pickup = _pickups[0];
            _pickups.Clear();
            NotifyPickup(pickup);
            return;
        }

        // 10. The tramcar's start marker.
        var marker = go.GetComponent<TramcarPickup>();
        if (marker != null)
        {
            marker.NotifyTake();
            return;
        }

        // 11. Chests.
        var chest = go.GetComponent<ChestPickup>();
        if (chest != null)
        {
            NotifyPickupCheck(chest);
            return;
        }

        // 12. Wall-run walls.
        var wall = go.GetComponent<Wall>();
        if (wall != null)
        {
            walls[wall.swipeDir == SwipeDir.Left ? 0 : 1] = wall;
            wall.OnTrigger();
            return;
        }

        // 13. Pass volumes and walkable surfaces.
        if (layerTable != null && layer == layerTable.Default)
        {
            if (collider.IsTrigger && ControllerGrounded) IsGrounded.Value = true;
            if (collider.IsTrigger)
            {
                var kind = ObstacleTypeByTag(tag);
                if (kind != ObstacleType.None)
                {
                    lastObstacleTriggerType = kind;
                    lastObstacleTriggerTrackIndex = trackIndex;
                }
            }
            return;
        }

        // 14. Nothing below while sprinting.
        if (GameIsInSprintMode()) return;

        // 15.
        lastHitTag = tag;

        // 16. Trigger volumes: falls, fixed crashes, soft obstacles.
        if (collider.IsTrigger)
        {
            if (name == FallName || name == FallIntoWaterName)
            {
                Fall(name);
                if (characterMoveForward != null) characterMoveForward.IsOverGround = false;
                return;
            }
            if (name == FallInMineName)
            {
                Fall(FallInMineName);
                return;
            }
            if (tag == HitRealTag)
            {
                CliffCrash(HitRealTag);
                return;
            }
            if (ShieldRunning())
            {
                ShieldStop();
                return;
            }
            if (name == BushName || name == PowerboxName)
            {
                HandleStumble(StumbleType.Bush, StumbleHorizontalHit.Center, StumbleVerticalHit.Lower, name);
                return;
            }
            if (tag == FireTag)
            {
                CliffCrash(FireCrashName);
                return;
            }
            HandleStumble(StumbleType.Normal, StumbleHorizontalHit.Center, StumbleVerticalHit.Middle, name);
            return;
        }

        // 17. Solid obstacles.
        if (tag == HitOneTag || tag == HitTwoTag || tag == HitThreeTag || tag == HitRealTag || tag == HitMovingTrainTag)
        {
            if (ShieldRunning()) HandleShieldDisplace(collider);
            else CliffCrash(tag);
            return;
        }
        ClassifyImpact(collider);
    }

    // ---- impacts ----

    /// <summary>
    /// A solid obstacle without a fixed crash tag: the overlap of the figure's and the obstacle's boxes, both in the
    /// figure's frame, decides between a side hit (the move is reversed, maybe a stumble), a frontal crash and a graze.
    /// </summary>
    void ClassifyImpact(Collider collider)
    {
        GetImpactBoxes(collider, out var figure, out var obstacle);
        var impactX = GetImpactX(figure, obstacle);
        var impactY = GetImpactY(figure, obstacle);
        var impactZ = GetImpactZ(figure, obstacle);

        // 5. Is the figure moving towards the obstacle?
        float figureX = Transform.Position.X;
        float obstacleX = collider.Bounds.Center.X;
        bool towards = figureX < obstacleX ? TrackMovement == 1 : figureX > obstacleX ? TrackMovement == -1 : true;

        // 6.
        float controllerCenterZ = characterController != null ? characterController.Center.Z : 0f;
        bool sideHit = impactZ == ImpactZ.Middle || (towards && controllerCenterZ >= obstacle.Min.Z && impactZ == ImpactZ.Before);
        string name = collider.GameObject.Name;
        bool shield = ShieldRunning();

        if (sideHit)
        {
            // A: back towards the old lane.
            if (TrackMovement != 0)
            {
                if (shield) trackController?.LayEmptyPieces(z, GameCurrentSpeed());
                ChangeTrack(-TrackMovement, OnTutorialTrack ? 0.2f : 0.5f);
            }
            if (impactX == ImpactX.Right)
            {
                if (shield) ShieldStop();
                else HandleStumble(StumbleType.Normal, StumbleHorizontalHit.Right, StumbleVerticalHit.Middle, name);
            }
            else if (impactX == ImpactX.Left)
            {
                if (shield) ShieldStop();
                else HandleStumble(StumbleType.Normal, StumbleHorizontalHit.Left, StumbleVerticalHit.Middle, name);
            }
            return;
        }

        if (impactX == ImpactX.Middle || TrackMovement == 0)
        {
            // B: a frontal hit.
            if (impactZ != ImpactZ.Before) return;
            if (impactY == ImpactY.Lower)
            {
                verticalSpeed = CalculateJumpVerticalSpeed(8f);
                if (shield) ShieldStop();
                else Crash();
                return;
            }
            if (shield) HandleShieldDisplace(collider);
            else Crash();
            return;
        }

        // C: a corner while changing lanes.
        bool bounceOnly = layers != null && collider.GameObject.Layer == layers.HitBounceOnly;
        bool frontCorner = towards && impactZ == ImpactZ.Before;
        if (frontCorner != bounceOnly) ForceChangeTrack(-TrackMovement, 0.5f, false);
        if (shield) ShieldStop();
        else Crash();
    }

    /// <summary>
    /// The figure's and the obstacle's boxes in the figure's frame (origin at the figure, z forward, y up). The
    /// obstacle's size is carried as a vector (through rotation and scale only), so it does not depend on where the
    /// obstacle stands relative to the figure.
    /// </summary>
    public void GetImpactBoxes(Collider collider, out Bounds figure, out Bounds obstacle)
    {
        Matrix4x4.Invert(Transform.LocalToWorld, out var worldToFigure);
        Vector3 obstacleCenter = Vector3.Transform(collider.Bounds.Center, worldToFigure);
        Vector3 obstacleSize = collider is BoxCollider box
            ? Vector3.Abs(Vector3.TransformNormal(Vector3.TransformNormal(box.Size, collider.Transform.LocalToWorld), worldToFigure))
            : Vector3.Abs(Vector3.TransformNormal(collider.Bounds.Size, worldToFigure));
        obstacle = new Bounds(obstacleCenter, obstacleSize);

        if (characterCollider != null)
        {
            Vector3 figureCenter = Vector3.Transform(characterCollider.Bounds.Center, worldToFigure);
            float r = characterCollider.Radius;
            figure = new Bounds(figureCenter, new Vector3(2f * r, characterCollider.Height, 2f * r));
        }
        else figure = new Bounds(Vector3.Zero, Vector3.Zero);
    }

    /// <summary>Which part of the obstacle's width the overlap lies in.</summary>
    public ImpactX GetImpactX(Bounds characterBounds, Bounds colliderBounds)
    {
        float low = MathF.Max(characterBounds.Min.X, colliderBounds.Min.X);
        float high = MathF.Min(characterBounds.Max.X, colliderBounds.Max.X);
        double m = (low + high) * 0.5 - colliderBounds.Min.X;
        double w = ImpactSideShare * ColliderTrackWidth;
        if (colliderBounds.Size.X - w < m) return ImpactX.Right;
        if (w <= m) return ImpactX.Middle;
        return ImpactX.Left;
    }

    /// <summary>Which part of the figure's height the overlap lies in.</summary>
    public ImpactY GetImpactY(Bounds characterBounds, Bounds colliderBounds)
    {
        float low = MathF.Max(characterBounds.Min.Y, colliderBounds.Min.Y);
        float high = MathF.Min(characterBounds.Max.Y, colliderBounds.Max.Y);
        float size = characterBounds.Size.Y;
        float r = size != 0f ? ((low + high) * 0.5f - characterBounds.Min.Y) / size : 0f;
        if (r < 0.33f) return ImpactY.Lower;
        if (r < 0.66f) return ImpactY.Middle;
        return ImpactY.Upper;
    }

    /// <summary>Where the obstacle's depth lies relative to the figure (the obstacle box alone decides).</summary>
    public ImpactZ GetImpactZ(Bounds characterBounds, Bounds colliderBounds)
    {
        float minZ = colliderBounds.Min.Z, maxZ = colliderBounds.Max.Z;
        float depth = maxZ - minZ;
        float t = depth <= 30f ? depth / 2f : stumbleCornerTolerance;
        if (maxZ - t < 0f) return ImpactZ.After;
        if (minZ + stumbleCornerTolerance <= 0f) return ImpactZ.Middle;
        return ImpactZ.Before;
    }

    /// <summary>The shield's answer to a crash: the figure is set down ahead, rolls under, jumps over, or the way is cleared.</summary>
    public void HandleShieldDisplace(Collider collider)
    {
        ShieldStop();
        ClearTurnChoice();
        if (collider.GameObject.Tag == HitRealTag)
        {
            MoveCharacterToRevivePosition();
            return;
        }
        var bounds = collider.Bounds;
        float y = Transform.Position.Y;
        if (bounds.Min.Y > y + 6f) Roll();
        else if (bounds.Max.Y < y + jumpHeightNormal - 2f)
        {
            IsJumping = true;
            IsFalling = false;
            IsGrounded.Value = false;
            OnJump?.Invoke();
            verticalSpeed = CalculateJumpVerticalSpeed(jumpHeight);
        }
        else trackController?.LayEmptyPieces(z, GameCurrentSpeed());
    }

    // ---- exit ----

    /// <summary>The figure's trigger volume stopped overlapping <paramref name="collider"/>.</summary>
    public void OnCharacterColliderExit(Collider collider)
    {
        if (collider == null) return;
        string tag = collider.GameObject.Tag;
        if (tag == UnderpassTag)
        {
            if (underpassColliders.Remove(collider)) isInsideUnderpass = underpassColliders.Count > 0;
            return;
        }
        if (tag == VantrelTag)
        {
            if (vantrelColliders.Remove(collider)) IsInsideVantrel = vantrelColliders.Count > 0;
            return;
        }
        var kind = ObstacleTypeByTag(tag);
        if (kind == lastObstacleTriggerType && lastObstacleTriggerTrackIndex == trackIndex) OnPassedObstacle?.Invoke(kind);
        if (kind == ObstacleType.RollBarrier) OnRollGuard?.Invoke();
    }
}
