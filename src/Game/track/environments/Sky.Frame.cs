using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

// The sky's fades, its place beside the character and its material values.
public sealed partial class Sky
{
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        IndoorLevel = Mathf.MoveTowards(IndoorLevel, Indoor ? 1f : 0f, dt / IndoorLightFade);
        if (mat == null || !mat.HasFloat(TintValueId)) return;
        if (fadingInThenOutTineValue)
        {
            if (factor >= 1f)
            {
                fadingInThenOutTineValue = false;
                SetMatTintValue(1f);
                mat.SetTexture(MainTexId, currentWheather.texture);
                BeginTintFade(duration * 0.5f);
            }
            else
            {
                factor += dt / duration * 2f;
                SetMatTintValue(Mathf.Lerp(0f, 1f, factor));
            }
        }
        else if (fadingTineValue)
        {
            if (factor >= 1f)
            {
                SetMatTintValue(currentWheather.tintValue);
                fadingTineValue = false;
            }
            else
            {
                factor += dt / duration;
                SetMatTintValue(Mathf.Lerp(startValue, currentWheather.tintValue, factor));
            }
        }
        if (fadingAMultiplier)
        {
            if (aMultiplierFactor >= 1f)
            {
                aMultiplierCurrentValue = currentWheather.aMultiplier;
                ShaderProperty.SetGlobalFloat(AMultiplierId, aMultiplierCurrentValue);
                fadingAMultiplier = false;
            }
            else
            {
                aMultiplierFactor += dt / aMultiplierDuration;
                aMultiplierCurrentValue = Mathf.Lerp(aMultiplierCurrentValue, currentWheather.aMultiplier, aMultiplierFactor);
                ShaderProperty.SetGlobalFloat(AMultiplierId, aMultiplierCurrentValue);
            }
        }
    }

    protected override void LateUpdate()
    {
        Follow();
        _dome?.Show(mat);
    }

    /// <summary>Level with the middle lane beside the character in a run; at the world origin outside one.</summary>
    void Follow()
    {
        if (TrackFlyThrough.AnyFlying)
        {
            // The developer's fly-through runs far from the origin: the sky keeps round its camera.
            var cam = Camera.Main;
            if (cam != null)
            {
                var c = cam.Transform.Position;
                curTrans.Position = new Vector3(c.X, c.Y - 45f, c.Z);
            }
            return;
        }
        var run = RunView.Current;
        var character = run?.CharacterController;
        if (character == null) return;
        if (!run.IsInGame)
        {
            curTrans.Position = Vector3.Zero;
            return;
        }
        var p = character.Position;
        var hub = PerWorld<TrackController>.Value;
        float spacing = IsNullOrDestroyed(hub) ? 20f : hub.TrackSpacing;
        curTrans.Position = new Vector3(p.X, run.PathHeight, p.Z) - character.Right * (run.CharacterX - spacing);
    }

    // ---- fades ----

    /// <summary>Changes the sky picture: at once, or with <paramref name="shine"/> fully tinted over the change (in, swap, out).</summary>
    public void SetMatTexture(Texture2D texture, bool shine)
    {
        if (!shine)
        {
            mat?.SetTexture(MainTexId, texture);
            return;
        }
        fadingTineValue = false;
        SetMatTintValue(0f);
        fadingInThenOutTineValue = true;
        float speed = RunView.Current?.NormalizedGameSpeed ?? 1f;
        duration = textureChangeDuration / (speed > 0f ? speed : 1f);
        startValue = 0f;
        factor = 0f;
    }

    /// <summary>Fades the tint to the current weather's value over <paramref name="seconds"/>.</summary>
    public void FadeTintValue(float seconds)
    {
        // A picture change under way ends with this fade of its own.
        if (fadingInThenOutTineValue) return;
        BeginTintFade(seconds);
    }

    void BeginTintFade(float seconds)
    {
        fadingTineValue = true;
        duration = seconds > 0f ? seconds : 0.0001f;
        startValue = GetMatTintValue();
        factor = 0f;
    }

    /// <summary>Moves the tint on by a share of the running fade.</summary>
    public void AddMatTintValue(float time)
    {
        if (duration > 0f) SetMatTintValue(GetMatTintValue() + time / duration);
    }

    /// <summary>Fades the global "_AMultiplier" to the current weather's value over <paramref name="seconds"/>.</summary>
    public void FadeAMultiplier(float seconds)
    {
        fadingAMultiplier = true;
        aMultiplierDuration = seconds > 0f ? seconds : 0.0001f;
        aMultiplierFactor = 0f;
    }

    // ---- material values ----

    public void SetMatOriginalColor()
    {
        if (mat != null && mat.HasColor(ColorId)) mat.SetColor(ColorId, originalColor);
    }

    public void SetMatOriginalTintValue()
    {
        if (mat != null && mat.HasFloat(TintValueId)) mat.SetFloat(TintValueId, originalTintValue);
    }

    public void SetMatColor(Color color)
    {
        if (mat != null && mat.HasColor(ColorId)) mat.SetColor(ColorId, color);
    }

    public void SetMatTintValue(float value)
    {
        if (mat != null && mat.HasFloat(TintValueId)) mat.SetFloat(TintValueId, value);
    }

    /// <summary>The material's tint; 0 when it has none.</summary>
    public float GetMatTintValue() => mat != null && mat.HasFloat(TintValueId) ? mat.GetFloat(TintValueId) : 0f;
}
