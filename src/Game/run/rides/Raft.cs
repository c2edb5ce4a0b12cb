using System.Collections;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.Run;

/// <summary>
/// The raft ride on water: the forest's fords start it when the running figure touches a raft waiting on the water
/// (the run controller adds <see cref="Instance"/> to the run's collection) and stop it at the far bank: the figure
/// immune on the raft under its feet until a stop is asked, then thrown into a jump off the raft.
/// </summary>
public sealed class Raft : ICharacterAttachment
{
    /// <summary>A ride starts only while set.</summary>
    public bool isAllowed = true;
    /// <summary>The raft's scene object; the first ride builds one under the figure's feet when no scene gave one.</summary>
    public GameObject raft;

    /// <summary>Raised when the ride ends.</summary>
    public event Action _OnEndRaft;
    /// <summary>Raised when the ride starts, with the raft.</summary>
    public event Action<GameObject> OnSwitchToRoft;

    public IEnumerator Current { get; set; }
    public bool Paused { get; set; }
    public StopFlag Stop { get; set; }
    public bool ShouldPauseInFlypack => true;
    public bool IsActive { get; private set; }

    readonly RideRoutine _routine;

    /// <summary>The raft of the current world, made on first use.</summary>
    public static Raft Instance => PerWorld<Raft>.GetOrCreate(static () => new Raft());

    public Raft() { _routine = new RideRoutine(this); }

    static Character Figure => Character.Instance;

    /// <summary>The place of the raft under the figure (the model's hoverboard place).</summary>
    static Transform RoftRoot => Figure?.characterModel?.BoneHelmet;

    public IEnumerator Begain() => _routine.Restart();

    public void Pause()
    {
        Paused = true;
        ShowRoot(false);
    }

    public void Resume()
    {
        Paused = false;
        ShowRoot(true);
    }

    /// <summary>A fresh start: the figure immune, its controller and collider on, the raft shown.</summary>
    public void Reset()
    {
        var figure = Figure;
        if (figure != null)
        {
            figure.immuneToCriticalHit = true;
            if (figure.characterController != null) figure.characterController.Enabled = true;
            if (figure.characterCollider != null) figure.characterCollider.Enabled = true;
        }
        ShowRoot(true);
    }

    public void OnEndRaft() => _OnEndRaft?.Invoke();

    static void ShowRoot(bool show)
    {
        var root = RoftRoot;
        if (root != null) root.GameObject.SetActive(show);
    }

    /// <summary>The ride routine, made once: the start, the wait for a stop, the jump off.</summary>
    sealed class RideRoutine : IEnumerator
    {
        readonly Raft _r;
        int _step;

        public RideRoutine(Raft raft) { _r = raft; }

        public RideRoutine Restart()
        {
            _step = 0;
            return this;
        }

        public object Current => null;

        public void Reset() => Restart();

        public bool MoveNext()
        {
            var r = _r;
            var figure = Figure;
            switch (_step)
            {
                case 0:
                    if (!r.isAllowed || figure == null) return Finish();
                    TasksManager.Instance.PlayerDidThis(TaskTarget.Raft, 1, -1);
                    r.Paused = false;
                    figure.StopStumble();
                    r.IsActive = true;
                    ShowRoot(true);
                    var root = RoftRoot;
                    if (r.raft == null && root != null) r.raft = RaftModel.Build(root);
                    r.raft?.SetActive(true);
                    figure.characterModel?.SetRaft(r.raft);
                    r.OnSwitchToRoft?.Invoke(r.raft);
                    figure.immuneToCriticalHit = true;
                    r.Stop = StopFlag.DONT_STOP;
                    _step = 1;
                    return true;
                case 1:
                    if (r.Stop == StopFlag.DONT_STOP) return true;
                    r.IsActive = false;
                    figure?.characterModel?.RemoveRaft();
                    r.raft?.SetActive(false);
                    if (figure != null) figure.immuneToCriticalHit = false;
                    r.OnEndRaft();
                    if (figure != null)
                    {
                        figure.IsJumping = true;
                        figure.IsFalling = false;
                        figure.verticalSpeed = figure.CalculateJumpVerticalSpeed(10f);
                    }
                    return Finish();
                default:
                    return false;
            }
        }

        bool Finish()
        {
            _step = 2;
            return false;
        }
    }
}
