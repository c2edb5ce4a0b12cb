using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// A light band sweeping across a picture or sprite widget, repeated after a pause: each time the widget is drawn
/// the band moves on by <see cref="mUvSpeed"/>; once it has crossed (<see cref="mUvXMax"/>) it rests
/// <see cref="mTimeInteval"/> seconds of game time and starts again. A widget that is not drawn does not advance it.
/// A picture draws its band from <see cref="mCurMaterial"/> itself; a sprite gets a private copy as its glitter.
/// </summary>
public sealed class EffectFlowLightForTex : Behaviour
{
    public float mUvStart;
    public float mUvSpeed = 0.02f;
    public float mUvXMax = 0.9f;
    public float mTimeInteval = 3f;
    /// <summary>The sweep material (a new one when none is given).</summary>
    public Material mCurMaterial;
    public float mUvAdd;
    public bool mIsPlaying;

    ImageWidget _widget;
    float _restUntil = -1f;
    readonly Action<Material> _update;

    public EffectFlowLightForTex() => _update = UpdateMaterial;

    protected override void Awake()
    {
        var shaders = Shaders.Instance;
        mCurMaterial ??= new Material("FlowLight");
        var picture = GetComponent<Picture>();
        if (picture != null)
        {
            _widget = picture;
            picture.Material = mCurMaterial;
        }
        else if (GetComponent<Sprite>() is { } sprite)
        {
            _widget = sprite;
            mCurMaterial = new Material(mCurMaterial);
            sprite.GlitterMaterial = mCurMaterial;
        }
        // Both values from the start, so that a sweep adds nothing to the material.
        mCurMaterial.SetFloat(shaders.FlowLightOffset, mUvStart);
        mCurMaterial.SetFloat(shaders.IsOpenFlowLight, 0f);
        if (_widget != null) _widget.OnRender += _update;
        mUvAdd = 0f;
        mIsPlaying = true;
    }

    protected override void OnDestroy()
    {
        if (_widget != null) _widget.OnRender -= _update;
    }

    /// <summary>One step of the sweep, each time the widget is drawn.</summary>
    public void UpdateMaterial(Material material)
    {
        if (material == null) return;
        var shaders = Shaders.Instance;
        if (!mIsPlaying && _restUntil >= 0f && Time.GameTime >= _restUntil)
        {
            _restUntil = -1f;
            PlayOnceAgain();
        }
        if (!mIsPlaying)
        {
            material.SetFloat(shaders.IsOpenFlowLight, 0f);
            return;
        }
        mUvAdd += mUvSpeed;
        material.SetFloat(shaders.FlowLightOffset, mUvStart + mUvAdd);
        material.SetFloat(shaders.IsOpenFlowLight, 1f);
        if (mUvAdd >= mUvXMax)
        {
            mIsPlaying = false;
            material.SetFloat(shaders.IsOpenFlowLight, 0f);
            _restUntil = Time.GameTime + mTimeInteval;
        }
    }

    /// <summary>Starts a sweep at once.</summary>
    public void PlayOnceAgain()
    {
        mUvAdd = 0f;
        mIsPlaying = true;
        _restUntil = -1f;
    }
}
