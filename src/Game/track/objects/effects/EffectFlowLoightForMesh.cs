using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// A light band sweeping across a mesh, repeated after a pause: each frame the band moves on by
/// <see cref="mUvSpeed"/>; once it has crossed (<see cref="mUvXMax"/>) it rests <see cref="mTimeInteval"/> seconds of
/// game time and starts again. The renderer gets its own copy of the sweep material; besides the band's offset
/// ("FlowLightOffset") and switch ("IsOpenFlowLight") the copy glows as the band passes its middle.
/// </summary>
public sealed class EffectFlowLoightForMesh : Behaviour
{
    public static readonly int FlowLightOffset = ShaderProperty.ToId("FlowLightOffset");
    public static readonly int IsOpenFlowLight = ShaderProperty.ToId("IsOpenFlowLight");

    public float mUvStart;
    public float mUvSpeed = 0.02f;
    public float mUvXMax = 0.9f;
    public float mTimeInteval = 3f;
    public Material mCurMaterial;
    public float mUvAdd;
    public bool mIsPlaying;
    public MeshRenderer render;
    /// <summary>The glow at the band's middle.</summary>
    public Color glint = new(0.55f, 0.5f, 0.3f);

    float _restUntil = -1f;
    Color _baseEmission;

    protected override void Awake()
    {
        render ??= GetComponent<MeshRenderer>();
        if (render != null)
        {
            var source = mCurMaterial ?? render.Material;
            if (source != null)
            {
                mCurMaterial = new Material(source);
                render.Material = mCurMaterial;
                _baseEmission = mCurMaterial.Emission;
                // The copy holds both sweep values from the start, so that the first sweep (maybe long after, the
                // first time a hidden arrow shows) adds no entries to it.
                mCurMaterial.SetFloat(FlowLightOffset, mUvStart);
                mCurMaterial.SetFloat(IsOpenFlowLight, 0f);
            }
        }
        mUvAdd = 0f;
        mIsPlaying = true;
    }

    protected override void Update()
    {
        if (!mIsPlaying && _restUntil >= 0f && Time.GameTime >= _restUntil)
        {
            _restUntil = -1f;
            PlayOnceAgain();
        }
        if (mCurMaterial != null) UpdateMaterial(mCurMaterial);
    }

    /// <summary>One step of the sweep on the material.</summary>
    public void UpdateMaterial(Material material)
    {
        if (!mIsPlaying)
        {
            material.SetFloat(IsOpenFlowLight, 0f);
            material.Emission = _baseEmission;
            return;
        }
        mUvAdd += mUvSpeed;
        material.SetFloat(FlowLightOffset, mUvStart + mUvAdd);
        material.SetFloat(IsOpenFlowLight, 1f);
        float across = mUvXMax > 0f ? mUvAdd / mUvXMax : 1f;
        float band = MathF.Max(0f, 1f - MathF.Abs(across - 0.5f) * 4f);
        material.Emission = new Color(_baseEmission.r + glint.r * band, _baseEmission.g + glint.g * band, _baseEmission.b + glint.b * band);
        if (mUvAdd >= mUvXMax)
        {
            mIsPlaying = false;
            material.SetFloat(IsOpenFlowLight, 0f);
            material.Emission = _baseEmission;
            _restUntil = Time.GameTime + mTimeInteval;
        }
    }

    /// <summary>Starts a sweep at once.</summary>
    public void PlayOnceAgain()
    {
        mUvAdd = 0f;
        mIsPlaying = true;
    }
}
