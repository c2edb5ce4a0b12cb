using System.Collections;
using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// The in-run chest counter: when a chest is collected it pops up with "x" and the count before the new
/// chest, bounces to the new count and goes; <see cref="OnPickedChest"/> is raised once per showing,
/// <see cref="delay"/> seconds of game time after it began (or when it ends, if sooner).
/// </summary>
public sealed class IngameChestPickedHelper : Behaviour
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Action OnPickedChest;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>Raised once each time the counter has played for its delay.</summary>
    public static event Action OnPickedChest { add => WS.OnPickedChest += value; remove => WS.OnPickedChest -= value; }

    public GameObject parent;
    /// <summary>Scale pop of the icon; its length is <see cref="IconClipSeconds"/>.</summary>
    public Transform iconAnim;
    /// <summary>Scale pop of the background; its length is <see cref="BackgroundClipSeconds"/>.</summary>
    public Transform bgAnim;
    /// <summary>The sparkle that follows the icon while it pops.</summary>
    public Transform followPs;
    public Label numberLbl;
    public float delay = 0.6f;
    public int count;
    public float frame;
    public bool hasPlayAction;

    public float IconClipSeconds = 0.35f;
    public float BackgroundClipSeconds = 0.45f;

    Routine _routine;
    PlayStep _play;
    static readonly string[] CountTexts = BuildCountTexts(32);

    static string[] BuildCountTexts(int n)
    {
        var texts = new string[n];
        for (int i = 0; i < n; i++) texts[i] = "x" + i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    static string CountText(int n) =>
        n >= 0 && n < CountTexts.Length ? CountTexts[n] : "x" + n.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        _play = new PlayStep(this);
        _routine = Routine.Idle(this);
        Hide();
    }

    // The count's label lays out its longest text once, when the display is built, so that the first chest of a run
    // grows none of its room.
    protected override void Start()
    {
        if (numberLbl != null && string.IsNullOrEmpty(numberLbl.Text)) numberLbl.Text = CountText(CountTexts.Length - 1);
    }

    /// <summary>Plays the counter for the chests collected so far in this run.</summary>
    public void Show()
    {
        if (parent != null) parent.SetActive(true);
        count = BitCount(GameStats.Instance.chestPickups);
        if (numberLbl != null) numberLbl.Text = CountText(count - 1);
        if (_routine != null && _routine.IsRunning)
        {
            _routine.Stop();
            if (!hasPlayAction) Raise();
        }
        if (!GameObject.ActiveInHierarchy) return;
        // One routine and one body for every showing, made with the counter.
        _play ??= new PlayStep(this);
        _routine ??= Routine.Idle(this);
        _routine.Restart(_play.Rewound());
    }

    /// <summary>Hides the counter.</summary>
    public void Hide()
    {
        if (parent != null) parent.SetActive(false);
    }

    /// <summary>Number of set bits of a chest mask.</summary>
    public static int BitCount(int mask) => BitOperations.PopCount((uint)mask);

    /// <summary>
    /// One showing: the icon pops, the count steps on, the background pops, the counter hides, then it waits out
    /// <see cref="delay"/> (each part one step a frame). Set up again for each showing.
    /// </summary>
    sealed class PlayStep : IEnumerator
    {
        enum Phase { Begin, Icon, Background, Wait, Done }

        readonly IngameChestPickedHelper _owner;
        Phase _phase;
        float _t, _length, _speed;

        public PlayStep(IngameChestPickedHelper owner) { _owner = owner; }

        public PlayStep Rewound()
        {
            _phase = Phase.Begin;
            return this;
        }

        public object Current => null;

        public void Reset() => Rewound();

        public bool MoveNext()
        {
            var o = _owner;
            if (_phase == Phase.Begin)
            {
                o.frame = 0f;
                o.hasPlayAction = false;
                _speed = MathF.Max(0.01f, RunLink.Current.NormalizedGameSpeed);
                _length = o.IconClipSeconds / _speed;
                _t = 0f;
                _phase = Phase.Icon;
            }
            else if (_phase is Phase.Icon or Phase.Background) _t += Time.DeltaTime;

            if (_phase == Phase.Icon)
            {
                if (_t < _length)
                {
                    Pop(o.iconAnim, _t / _length);
                    if (o.followPs != null && o.iconAnim != null) o.followPs.Position = o.iconAnim.Position;
                    o.Tick();
                    return true;
                }
                Pop(o.iconAnim, 1f);
                if (o.numberLbl != null) o.numberLbl.Text = CountText(o.count);
                _length = o.BackgroundClipSeconds / _speed;
                _t = 0f;
                _phase = Phase.Background;
            }
            if (_phase == Phase.Background)
            {
                if (_t < _length)
                {
                    Pop(o.bgAnim, _t / _length);
                    o.Tick();
                    return true;
                }
                Pop(o.bgAnim, 1f);
                o.Hide();
                _phase = Phase.Wait;
            }
            if (_phase == Phase.Wait)
            {
                if (o.frame < o.delay && !o.hasPlayAction)
                {
                    o.Tick();
                    return true;
                }
                if (!o.hasPlayAction) o.Raise();
                _phase = Phase.Done;
            }
            return false;
        }
    }

    void Tick()
    {
        frame += Time.DeltaTime;
        if (!hasPlayAction && frame >= delay) Raise();
    }

    void Raise()
    {
        hasPlayAction = true;
        PerWorld<WorldStatics>.Value?.OnPickedChest?.Invoke(); // read without making the state when no one listens
    }

    static void Pop(Transform t, float x)
    {
        if (t == null) return;
        float s = 1f + 0.35f * MathF.Sin(Mathf.Clamp01(x) * MathF.PI);
        t.LocalScale = new Vector3(s, s, 1f);
    }
}
