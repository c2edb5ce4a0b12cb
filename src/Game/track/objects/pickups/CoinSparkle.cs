using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// The sparkle of a collected coin: a burst of small bright specks flying apart and fading where the coin was.
/// The burst keeps up with the figure (it is played where the figure meets the coin). A few bursts take turns,
/// so quick coins each get their own; the specks are made once.
/// </summary>
public sealed class CoinSparkle : Behaviour
{
    public const int Bursts = 4;
    public const int Specks = 6;
    /// <summary>Seconds a burst lasts.</summary>
    public float lifetime = 0.3f;
    /// <summary>How far the specks fly apart.</summary>
    public float spread = 5f;
    /// <summary>Size of a speck at the start.</summary>
    public float speckSize = 1.1f;
    /// <summary>Colour of the specks.</summary>
    public Color color = new(1f, 0.95f, 0.6f, 1f);

    readonly Transform[] _specks = new Transform[Bursts * Specks];
    readonly MeshRenderer[] _renderers = new MeshRenderer[Bursts * Specks];
    readonly Material[] _materials = new Material[Bursts];
    // Where each burst started, from this object (in world axes).
    readonly Vector3[] _origins = new Vector3[Bursts];
    readonly float[] _starts = { -1f, -1f, -1f, -1f };
    int _next;
    bool _built;

    static readonly Vector3[] Directions =
    {
        new(1f, 0.6f, 0f), new(-1f, 0.6f, 0f), new(0.4f, 1f, 0.5f),
        new(-0.4f, 1f, -0.5f), new(0.7f, -0.2f, -0.7f), new(-0.7f, -0.2f, 0.7f),
    };

    /// <summary>Bursts playing now.</summary>
    public int Playing
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Bursts; i++) if (_starts[i] >= 0f) n++;
            return n;
        }
    }

    /// <summary>Makes the bursts' specks now (set the colour first) rather than at the first burst.</summary>
    public void Prepare() => Build();

    void Build()
    {
        if (_built) return;
        _built = true;
        for (int b = 0; b < Bursts; b++)
        {
            _materials[b] = new Material("CoinSparkle") { Unlit = true, Transparent = true, Color = color };
            for (int s = 0; s < Specks; s++)
            {
                var go = new GameObject("speck", Transform);
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = Primitives.Speck;
                r.Material = _materials[b];
                r.Enabled = false;
                _specks[b * Specks + s] = go.Transform;
                _renderers[b * Specks + s] = r;
            }
        }
    }

    /// <summary>Starts a burst at a world position.</summary>
    public void Play(Vector3 position)
    {
        Build();
        int b = _next;
        _next = (_next + 1) % Bursts;
        _origins[b] = position - Transform.Position;
        _starts[b] = Time.GameTime;
        Step(b);
    }

    protected override void Update()
    {
        for (int b = 0; b < Bursts; b++) if (_starts[b] >= 0f) Step(b);
    }

    void Step(int b)
    {
        float t = lifetime > 0f ? (Time.GameTime - _starts[b]) / lifetime : 1f;
        bool done = t >= 1f;
        if (done) _starts[b] = -1f;
        float size = speckSize * (1f - t * 0.8f);
        _materials[b].Color = new Color(color.r, color.g, color.b, color.a * (1f - t));
        for (int s = 0; s < Specks; s++)
        {
            int i = b * Specks + s;
            _renderers[i].Enabled = !done;
            if (done) continue;
            _specks[i].Position = Transform.Position + _origins[b] + Directions[s] * (spread * t);
            _specks[i].LocalScale = new Vector3(size, size, size);
        }
    }
}
