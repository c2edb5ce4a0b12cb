using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// The falling weather around the camera: rain streaks, snow flakes and, in the indoor stretches, slow dust
/// motes. Each kind is one sheet of specks made once, drawn as a block of four copies that fall and drift
/// towards the camera at the run's speed and wrap around, so the weather stands still in the world while the
/// camera runs through it. It takes the weather seat (<see cref="WeatherEffects.Current"/>) when it wakes.
/// Nothing is allocated per frame.
/// </summary>
public sealed class WeatherCurtain : Behaviour, IWeatherEffects
{
    /// <summary>Width, height and depth of one sheet of a kind.</summary>
    public const float Width = 150f, Height = 70f, Depth = 140f;

    public enum Kind { Rain = 0, Snow = 1, Dust = 2 }

    sealed class Sheet
    {
        public Kind Kind;
        public readonly MeshRenderer[] Copies = new MeshRenderer[4];
        public float FallSpeed, Sway;
        public float Fall, Travel;
        public bool On;
    }

    readonly Sheet[] _sheets = new Sheet[3];
    bool _built;

    /// <summary>Whether a kind is falling now.</summary>
    public bool IsOn(Kind kind) => _sheets[(int)kind]?.On ?? false;

    protected override void Awake()
    {
        WeatherEffects.Current = this;
        Build();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(WeatherEffects.Current, this)) WeatherEffects.Current = null;
    }

    void Build()
    {
        if (_built) return;
        _built = true;
        _sheets[0] = MakeSheet(Kind.Rain, 420, new Vector2(0.12f, 5.5f), new Color(0.78f, 0.84f, 0.95f, 0.42f), 150f, 0f, 11);
        _sheets[1] = MakeSheet(Kind.Snow, 360, new Vector2(0.7f, 0.7f), new Color(1f, 1f, 1f, 0.85f), 14f, 2.5f, 12);
        _sheets[2] = MakeSheet(Kind.Dust, 160, new Vector2(0.35f, 0.35f), new Color(1f, 0.85f, 0.6f, 0.4f), 1.5f, 1.2f, 13);
    }

    Sheet MakeSheet(Kind kind, int specks, Vector2 size, Color color, float fallSpeed, float sway, int seed)
    {
        var sheet = new Sheet { Kind = kind, FallSpeed = fallSpeed, Sway = sway };
        var mesh = SpeckMesh(kind + "Sheet", specks, size, seed);
        var material = new Material(kind + "Specks") { Unlit = true, Transparent = true, Color = color };
        for (int i = 0; i < sheet.Copies.Length; i++)
        {
            var go = new GameObject(kind + "Sheet" + i, Transform);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            r.Enabled = false;
            sheet.Copies[i] = r;
        }
        return sheet;
    }

    /// <summary>Quads facing −z at random places of one sheet (x centred, y and z from 0).</summary>
    static Mesh SpeckMesh(string name, int count, Vector2 size, int seed)
    {
        var random = new RandomSource(seed);
        var v = new List<Vector3>(count * 4);
        var uv = new List<Vector2>(count * 4);
        var t = new List<int>(count * 12);
        for (int i = 0; i < count; i++)
        {
            var c = new Vector3(random.Range(-Width / 2f, Width / 2f), random.Range(0f, Height), random.Range(0f, Depth));
            float w = size.X / 2f, h = size.Y / 2f;
            int b = v.Count;
            v.Add(c + new Vector3(-w, -h, 0)); v.Add(c + new Vector3(-w, h, 0));
            v.Add(c + new Vector3(w, h, 0)); v.Add(c + new Vector3(w, -h, 0));
            uv.Add(new Vector2(0, 1)); uv.Add(new Vector2(0, 0)); uv.Add(new Vector2(1, 0)); uv.Add(new Vector2(1, 1));
            t.Add(b); t.Add(b + 1); t.Add(b + 2); t.Add(b); t.Add(b + 2); t.Add(b + 3);
            t.Add(b); t.Add(b + 2); t.Add(b + 1); t.Add(b); t.Add(b + 3); t.Add(b + 2);
        }
        var n = new List<Vector3>(v.Count);
        for (int i = 0; i < v.Count; i++) n.Add(-Vector3.UnitZ);
        return Primitives.Build(name, v, t, n, uv);
    }

    public void ActivateRain() => Switch(Kind.Rain, true);
    public void DeactivateRain() => Switch(Kind.Rain, false);
    public void ActivateSnow() => Switch(Kind.Snow, true);
    public void DeactivateSnow() => Switch(Kind.Snow, false);
    public void ActivateDust() => Switch(Kind.Dust, true);
    public void DeactivateDust() => Switch(Kind.Dust, false);

    void Switch(Kind kind, bool on)
    {
        Build();
        var sheet = _sheets[(int)kind];
        if (sheet.On == on) return;
        sheet.On = on;
        for (int i = 0; i < sheet.Copies.Length; i++) sheet.Copies[i].Enabled = on;
    }

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        float dt = Time.DeltaTime;
        var ct = cam.Transform;
        var forward = ct.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        Transform.Position = ct.Position;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
        float speed = RunView.Current != null && RunView.Current.IsInGame ? RunView.Current.CurrentSpeed : 0f;
        float time = Time.GameTime;
        for (int k = 0; k < _sheets.Length; k++)
        {
            var sheet = _sheets[k];
            if (sheet == null || !sheet.On) continue;
            sheet.Fall = (sheet.Fall + sheet.FallSpeed * dt) % Height;
            sheet.Travel = (sheet.Travel + speed * dt) % Depth;
            float sway = sheet.Sway * MathF.Sin(time * 0.9f + k);
            for (int i = 0; i < sheet.Copies.Length; i++)
            {
                float y = -Height * 0.55f - sheet.Fall + (i & 1) * Height;
                float z = -12f - sheet.Travel + (i >> 1) * Depth;
                sheet.Copies[i].Transform.LocalPosition = new Vector3(sway, y, z);
            }
        }
    }
}
