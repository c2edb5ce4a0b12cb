using Switchback.Engine;
using Switchback.Foundation;
using Switchback.UI;

namespace Switchback.Run;

/// <summary>
/// The game scene's fixed look, set once when it is made: the fog colour and the sky-gradient globals (set again
/// whenever the application comes back to the front), the glowing-gold material's colour and falloff, the culling
/// distance of transparent effects and the main camera's background.
/// </summary>
public sealed class OnlyOneTheme : Behaviour
{
    public Color fogColor = new(0.11f, 0.09f, 0.075f);
    public Color fogGradientTop = new(0.58f, 0.8f, 0.96f);
    public Color fogGradientBottom = new(0.52f, 0.74f, 0.93f);
    public Color fogSilhouetteColor = new(0.3f, 0.32f, 0.36f);
    public float fogGradientOffset;
    public Material glowGold;
    public Color glowGoldColor = Color.White;
    public float glowGoldFalloff = 200f;
    public CameraCulling cameraCulling;

    readonly Action _setShaderStates;

    public OnlyOneTheme() => _setShaderStates = SetShaderStates;

    protected override void Awake()
    {
        UIScreenController.OnApplicationResumed += _setShaderStates;
        var shaders = Shaders.Instance;
        if (glowGold != null)
        {
            glowGold.SetColor(shaders.MainColor, glowGoldColor);
            glowGold.SetFloat(shaders.Falloff, glowGoldFalloff);
        }
        if (IsNullOrDestroyed(cameraCulling)) cameraCulling = World.FindObjectOfType<CameraCulling>();
        if (cameraCulling != null) cameraCulling.TransparentFXCullingDistance = glowGoldFalloff;
        RenderSettings.FogColor = fogColor;
        SetShaderStates();
        var main = Camera.Main;
        if (main != null) main.Background = fogGradientBottom;
        // Materials are plain objects here: nothing unreferenced is held that would need releasing.
    }

    protected override void OnDestroy() => UIScreenController.OnApplicationResumed -= _setShaderStates;

    /// <summary>The four sky-gradient and silhouette globals.</summary>
    public void SetShaderStates()
    {
        var shaders = Shaders.Instance;
        ShaderProperty.SetGlobalColor(shaders.SkyGradientTopColor, fogGradientTop);
        ShaderProperty.SetGlobalColor(shaders.SkyGradientBottomColor, fogGradientBottom);
        ShaderProperty.SetGlobalColor(shaders.FogSilhouetteColor, fogSilhouetteColor);
        ShaderProperty.SetGlobalFloat(shaders.SkyGradientOffset, fogGradientOffset);
    }
}
