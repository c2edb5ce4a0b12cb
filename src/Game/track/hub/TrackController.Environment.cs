using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

public sealed partial class TrackController
{
    /// <summary>Gap between the old environment's last piece and the new environment's root piece.</summary>
    public const float EnvironmentGap = 180f;

    /// <summary>Switches to <see cref="nextEnvType"/>; nothing changes (after an error line) when it has no track.</summary>
    public void ChangeToNextEnvironment(bool isContinue)
    {
        if (!trackDict.TryGetValue(nextEnvType, out var track) || track == null)
        {
            Log.Error(nextEnvType + " has not exit!!!");
            return;
        }
        ChangeEnvironment(track, isContinue);
    }

    /// <summary>
    /// Replaces the whole chain by a fresh one in another environment: the old track is reset, every laid piece
    /// parked, the chooser follows the new pools, and (unless <paramref name="isContinue"/>) a random intro piece of
    /// the new track is laid 180 beyond the piece the character is on and becomes the character's piece. Queued
    /// types stay queued.
    /// </summary>
    public void ChangeEnvironment(Track track, bool isContinue)
    {
        if (track == null) return;
        RandomizerHold.Initialize();

        // Where the old chain ends for the character, read before anything moves.
        var runner = TrackRunner.Current;
        var under = runner?.OnTrackPiece;
        float underLastZ = under != null ? under.lastZ : 0f;
        bool haveAnchor = under != null && under.PathLocations != null && under.PathLocations.Count > 0;
        Vector3 anchorPos = Vector3.Zero, anchorForward = Vector3.UnitZ;
        float anchorYaw = 0f;
        if (haveAnchor)
        {
            var loc = under.PathLocations[under.PathLocations.Count - 1];
            anchorPos = loc.Position;
            anchorForward = loc.Forward;
            anchorYaw = Rotations.ToEuler(loc.Rotation).Y;
        }

        // 2. Old track reset, new one current.
        currentTrack?.Restart();
        MakeCurrent(track);

        // 3. Unfinished laying stops; every laid piece is parked. A chest parked unreached no longer blocks the
        //    next one (as when it is recycled).
        StopLayingRoutines();
        StopAllCoroutines();
        for (int i = 0; i < activeTrackPieces.Count; i++)
        {
            var p = activeTrackPieces[i];
            if (IsNullOrDestroyed(p)) continue;
            p.Deactivate();
            if (p.trackPieceType == TrackPieceType.Chest || p.IsChest) canLayChest = true;
        }
        activeTrackPieces.Clear();

        // 4. The forced environment is reached.
        if (forceNextEnvType == nextEnvType)
        {
            PlayerInfo.Instance.forceNextEnvType = 0;
            forceNextEnvType = EnvType.None;
        }

        // 5. The chooser follows the new pools.
        trackPieces.SetTrackPieces(track);
        trackPieces.Initialize(0f);

        // 6. The new root piece.
        if (!isContinue) LayEnvironmentRoot(track, runner, underLastZ, anchorPos, anchorForward, anchorYaw);

        // 7. Music and sky.
        ChangeTintValueAndBackgroundMusic(true);
        TrackSurroundings.Current?.ChangeSky(track.Environment);
    }

    void LayEnvironmentRoot(Track track, ITrackRunner runner, float underLastZ, Vector3 anchorPos, Vector3 anchorForward, float anchorYaw)
    {
        if (!track.TrackPieces.TryGetValue(TrackPieceType.Intro, out var intros) || intros.Count == 0)
        {
            Log.Error(track.envType + " has no Intro piece; the environment change lays no track.");
            return;
        }
        var root = intros[RandomSource.Shared.Range(0, intros.Count)];
        TrackPieceConnectionMode.ResetAsLaid(root);
        SetRootCounters(root, root.zSize);
        root.lastZ = underLastZ + root.zSize + EnvironmentGap;

        // Placed before its objects wake, so they wake where they will be seen.
        Vector3 at = anchorPos + anchorForward * EnvironmentGap;
        at.Y = 0f;
        root.Transform.Rotation = Quaternion.Identity;
        root.Transform.Position = at;
        root.Transform.Rotation = Rotations.Euler(0f, anchorYaw, 0f);

        root.Enabled = true;
        root.ActiveObject();
        runner?.ChooseNextTrackPiece(root);
        activeTrackPieces.Add(root);
        TrackPieceConnectionMode.AttachRandomPiece(root, false, QueueList, 0);
    }

    /// <summary>
    /// Music of the newest laid piece's sub-environment (sub-environment 0 without laid pieces), and unless
    /// <paramref name="start"/> the sky's tint for it.
    /// </summary>
    public void ChangeTintValueAndBackgroundMusic(bool start)
    {
        if (currentTrack == null || currentTrack.subEnvs.Count == 0) return;
        int index = activeTrackPieces.Count > 0 ? activeTrackPieces[activeTrackPieces.Count - 1].subscene : 0;
        var subs = currentTrack.subEnvs;
        var sub = index >= 0 && index < subs.Count ? subs[index] : subs[0];
        var surroundings = TrackSurroundings.Current;
        if (surroundings == null) return;
        surroundings.PlayMusic(sub.mainMusic, 0.5f, 0.5f, 0.5f);
        if (!start) surroundings.ChangeTintValue(sub.indoor);
    }
}
