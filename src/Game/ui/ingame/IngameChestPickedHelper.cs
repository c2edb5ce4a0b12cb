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
    static readonly string[] CountTexts = BuildCountTexts(32);

    static string[] BuildCountTexts(int n)
    {
        var texts = new string[n];
        for (int i = 0; i < n; i++) texts[i] = "x" + i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    static string CountText(int n) =>
        n >= 0 && n < CountTexts.Length ? CountTexts[n] : "x" + n.ToString(CultureInfo.InvariantCulture);

    protected override void Awake() => Hide();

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
        if (GameObject.ActiveInHierarchy) _routine = StartCoroutine(Play());
    }

    /// <summary>Hides the counter.</summary>
    public void Hide()
    {
        if (parent != null) parent.SetActive(false);
    }

    /// <summary>Number of set bits of a chest mask.</summary>
    public static int BitCount(int mask) => BitOperations.PopCount((uint)mask);

    IEnumerator Play()
    {
        frame = 0f;
        hasPlayAction = false;
        float r = MathF.Max(0.01f, RunLink.Current.NormalizedGameSpeed);
        float iconLength = IconClipSeconds / r;
        for (float t = 0f; t < iconLength; t += Time.DeltaTime)
        {
            Pop(iconAnim, t / iconLength);
            if (followPs != null && iconAnim != null) followPs.Position = iconAnim.Position;
            Tick();
            yield return null;
        }
        Pop(iconAnim, 1f);
        if (numberLbl != null) numberLbl.Text = CountText(count);
        float bgLength = BackgroundClipSeconds / r;
        for (float t = 0f; t < bgLength; t += Time.DeltaTime)
        {
            Pop(bgAnim, t / bgLength);
            Tick();
            yield return null;
        }
        Pop(bgAnim, 1f);
        Hide();
        while (frame < delay && !hasPlayAction)
        {
            Tick();
            yield return null;
        }
        if (!hasPlayAction) Raise();
    }

    void Tick()
    {
        frame += Time.DeltaTime;
        if (!hasPlayAction && frame >= delay) Raise();
    }

    void Raise()
    {
        hasPlayAction = true;
        WS.OnPickedChest?.Invoke();
    }

    static void Pop(Transform t, float x)
    {
        if (t == null) return;
        float s = 1f + 0.35f * MathF.Sin(Mathf.Clamp01(x) * MathF.PI);
        t.LocalScale = new Vector3(s, s, 1f);
    }
}
