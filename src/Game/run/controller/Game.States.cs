using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>State switches on pickups, the head start, walls and the mine entry.</summary>
public sealed partial class Game
{
    public const string SideCountKey = "SideCount";
    public const string MineStartPlaceName = "ToMineStartPlace";

    /// <summary>A sprint pickup: a normal sprint (a running head start becomes one), counted.</summary>
    /// <summary>A power-up pickup: the magnet, the multiplier or the shield starts (or starts over).</summary>
    public void AddPowerup(PropType type)
    {
        if (attachment == null) return;
        switch (type)
        {
            case PropType.coinmagnet: attachment.Add(attachment.CoinMagnet); break;
            case PropType.doubleMultiplier: attachment.Add(attachment.DoubleScoreMultiplier); break;
            case PropType.shield: attachment.Add(attachment.Shield); break;
        }
    }

    public void PickupSprint()
    {
        StartSprint();
        GameStats.Instance.sprintPickups += 1;
    }

    public void StartSprint()
    {
        if (sprint == null) return;
        sprint.headStart = false;
        ChangeState(sprint);
    }

    /// <summary>
    /// A jetpack pickup: the flight starts, counted. Not while a portal to the next environment is laid ahead: the
    /// flight would carry the figure over its gate, past the change of environment, onto track it cannot stand on.
    /// </summary>
    public void PickupFlypack()
    {
        if (PortalAhead()) return;
        StartFlypack();
        GameStats.Instance.flypackPickups += 1;
    }

    bool PortalAhead()
    {
        var pieces = trackController != null ? trackController.activeTrackPieces : null;
        if (pieces == null || character == null) return false;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (!IsNullOrDestroyed(piece) && piece.trackPieceType == TrackPieceType.EnvTransition && piece.lastZ > character.z) return true;
        }
        return false;
    }

    public void StartFlypack()
    {
        if (flypack == null) return;
        flypack.powerType = PropType.flypack;
        ChangeState(flypack);
    }

    /// <summary>
    /// The head start of the slide-in button. Refused while dead and outside the running and sprint states
    /// (it must not end a flight or a wall run mid-air). Starts the head-start sprint unless one runs, then
    /// tells the listeners.
    /// </summary>
    public void Megaheadstart()
    {
        if (isDead) return;
        if (!IsInRunningMode && !IsInSprintMode) return;
        if (sprint != null && !sprint.headStart)
        {
            sprint.headStart = true;
            sprint.powerType = PropType.headstart2000;
            ChangeState(sprint);
        }
        OnTurboHeadstartInput?.Invoke();
    }

    /// <summary>A transition pickup: the traversal into the next environment.</summary>
    public void PickupTransition() => ChangeState(traversingCity);

    /// <summary>
    /// A swipe towards a climbable wall: the wall run starts, jumping up the wall's height when the figure is on
    /// the ground; the wall-run counter of the hint grows by one.
    /// </summary>
    public void OnStartWall(SwipeDir dir, Wall wall)
    {
        if (wall == null || wallWalking == null) return;
        bool grounded = character != null && character.IsGrounded != null && character.IsGrounded.Value;
        float jumpHeight = grounded ? wall.Height : 0f;
        Preferences.SetInt(SideCountKey, Preferences.GetInt(SideCountKey, 0) + 1);
        wallWalking.SetData(dir, jumpHeight, wall.Size.Z);
        ChangeState(wallWalking);
    }

    /// <summary>The mine entry: the figure at the piece's start place, the running state standing while the cut-scene plays.</summary>
    public void SetToMine(bool IsStart)
    {
        if (!IsStart)
        {
            if (running != null) running.Pause = false;
            return;
        }
        var piece = CharacterPiece;
        var place = piece != null ? piece.Transform.Find(MineStartPlaceName) : null;
        if (place == null || character == null) return;
        character.Transform.Position = place.Position;
        if (running != null) running.Pause = true;
    }
}
