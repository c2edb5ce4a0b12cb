using System.Collections;
using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// The one-line message in the middle of the in-run display: shown for 2 s of game time, folded away over
/// 0.2 s, then cleared half a second later. It waits while the game is paused.
/// </summary>
public sealed class UIMessageHelper : Behaviour
{
    public const float ShowSeconds = 2f;
    public const float FoldSeconds = 0.2f;
    public const float ClearSeconds = 0.5f;
    public const float BigFontSize = 50f;
    public const float FontSize = 40f;

    Label _label;
    bool _wasPermanentlyHidden;
    public Color shownColor = Color.White;

    internal UISliderInController Owner;
    Vector3 _restScale = Vector3.One;
    bool _folding;
    readonly (Routine routine, FadeStep step)[] _fades = new (Routine, FadeStep)[2];
    int _fade;

    public Label label => _label;
    public bool wasPermanentlyHidden => _wasPermanentlyHidden;

    protected override void Awake()
    {
        _label = GameObject.GetComponent<Label>() ?? GameObject.AddComponent<Label>();
        _label.Size = new Vector2(680, 70);
        _label.Effect = TextEffect.Outline;
        _label.Depth = 940;
        _label.Color = _label.Color.WithAlpha(0f);
        MakeFades();
        GameObject.SetActive(false);
    }

    /// <summary>Shows a text (larger when <paramref name="bigText"/>) and starts its fade.</summary>
    public void ShowMessage(string message, bool bigText)
    {
        _wasPermanentlyHidden = false;
        if (_folding) { Transform.LocalScale = _restScale; _folding = false; }
        GameObject.SetActive(true);
        Enabled = true;
        _label.Enabled = true;
        _label.Text = message ?? "";
        _label.Color = shownColor;
        _label.FontSize = bigText ? BigFontSize : FontSize;
        // The fade's routine and body are made with the line and used in turn: a message shown from the end of
        // the last one's fade (the next queued one) takes the other pair, since a routine cannot start itself anew.
        if (_fades[0].routine == null) MakeFades();
        int pair = _fades[_fade].routine.IsStepping ? 1 - _fade : _fade;
        _fade = pair;
        StopAllCoroutines();
        _fades[pair].routine.Restart(_fades[pair].step.Rewound());
    }

    void MakeFades()
    {
        for (int i = 0; i < _fades.Length; i++) _fades[i] = (Routine.Idle(this), new FadeStep(this));
    }

    /// <summary>Hides the text at once (popups and menus cover the in-run display).</summary>
    public void DisableShowLabel()
    {
        if (_label == null) return;
        if (!string.IsNullOrEmpty(_label.Text)) _wasPermanentlyHidden = true;
        _label.Enabled = false;
    }

    /// <summary>
    /// The fade of one message: shown for <see cref="ShowSeconds"/>, folded away over <see cref="FoldSeconds"/> a step a
    /// frame, cleared <see cref="ClearSeconds"/> later. Set up again for each message.
    /// </summary>
    sealed class FadeStep : IEnumerator
    {
        // Made with the step, not at its first use.
        readonly WaitForSeconds _shown = new(ShowSeconds);
        readonly WaitForSeconds _cleared = new(ClearSeconds);

        enum Phase { Begin, Fold, Clear, Done }

        readonly UIMessageHelper _owner;
        Phase _phase;
        float _t;

        public FadeStep(UIMessageHelper owner) { _owner = owner; }

        public FadeStep Rewound()
        {
            _phase = Phase.Begin;
            Current = null;
            return this;
        }

        public object Current { get; private set; }

        public void Reset() => Rewound();

        public bool MoveNext()
        {
            var o = _owner;
            switch (_phase)
            {
                case Phase.Begin:
                    _phase = Phase.Fold;
                    _t = -1f;
                    Current = _shown;
                    return true;
                case Phase.Fold:
                    if (_t < 0f)
                    {
                        o._restScale = o.Transform.LocalScale;
                        o._folding = true;
                        _t = 0f;
                    }
                    if (_t < FoldSeconds)
                    {
                        _t += Time.DeltaTime;
                        float k = Mathf.Clamp01(_t / FoldSeconds);
                        var rest = o._restScale;
                        o.Transform.LocalScale = new Vector3(rest.X, rest.Y * (1f - k), rest.Z * (1f - k));
                        Current = null;
                        return true;
                    }
                    _phase = Phase.Clear;
                    Current = _cleared;
                    return true;
                case Phase.Clear:
                    _phase = Phase.Done;
                    Current = null;
                    o._label.Text = "";
                    o.Transform.LocalScale = o._restScale;
                    o._folding = false;
                    var owner = o.Owner;
                    o.GameObject.SetActive(false);
                    owner?.MessageFinished();
                    return false;
            }
            return false;
        }
    }
}
