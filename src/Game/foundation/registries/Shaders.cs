/*
 * Resolves shader property names to integer ids once per instance, so that code such as InitAssets
 * can set material and global values by id.
 */
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>Material property ids by name, each field named after its property without the leading underscore.</summary>
public sealed class Shaders
{

    /// <summary>
    /// The first read creates the registry and thereby runs all the lookups below; later reads
    /// reuse the stored instance.
    /// </summary>
    public static Shaders Instance => PerWorld<Shaders>.GetOrCreate(static () => new Shaders());

    public readonly int MainTex = ShaderProperty.ToId("_MainTex");
    public readonly int ClipTex = ShaderProperty.ToId("_ClipTex");
    public readonly int MainColor = ShaderProperty.ToId("_MainColor");
    public readonly int Color = ShaderProperty.ToId("_Color");
    public readonly int TintColor = ShaderProperty.ToId("_TintColor");
    /// <summary>
    /// InitAssets.Start writes glowGoldFalloff here on the glow copy and gives the camera the same
    /// number as its culling distance.
    /// </summary>
    public readonly int Falloff = ShaderProperty.ToId("_Falloff");
    public readonly int TintValue = ShaderProperty.ToId("_TintValue");
    /// <summary>
    /// InitAssets.Awake sets this one globally to 1, not on a single material.
    /// </summary>
    public readonly int Factor = ShaderProperty.ToId("_Factor");
    public readonly int SkyGradientTopColor = ShaderProperty.ToId("_SkyGradientTopColor");
    public readonly int SkyGradientBottomColor = ShaderProperty.ToId("_SkyGradientBottomColor");
    public readonly int FogSilhouetteColor = ShaderProperty.ToId("_FogSilhouetteColor");
    public readonly int SkyGradientOffset = ShaderProperty.ToId("_SkyGradientOffset");
    public readonly int Fade = ShaderProperty.ToId("_Fade");
    public readonly int ShiftColor = ShaderProperty.ToId("_ShiftColor");
    public readonly int FlowLightOffset = ShaderProperty.ToId("_FlowLightOffset");
    public readonly int IsOpenFlowLight = ShaderProperty.ToId("_IsOpenFlowLight");
    public readonly int WidthRate = ShaderProperty.ToId("_WidthRate");
    public readonly int HeightRate = ShaderProperty.ToId("_HeightRate");
    public readonly int OffsetXRate = ShaderProperty.ToId("_OffsetXRate");
    public readonly int OffsetYRate = ShaderProperty.ToId("_OffsetYRate");
    public readonly int ClipSharpness = ShaderProperty.ToId("_ClipSharpness");
    /// <summary>
    /// SetChestBox writes this and ClipDown as a pair: cr.Y = 100, cr.W = 400 and activeHeight =
    /// 800 give 0.75 here and -0.25 there.
    /// </summary>
    public readonly int ClipUp = ShaderProperty.ToId("_ClipUp");
    public readonly int ClipDown = ShaderProperty.ToId("_ClipDown");
    public readonly int Alpha = ShaderProperty.ToId("_Alpha");

    /// <summary>
    /// Private, so outside code must go through Instance; the field initializers run before this
    /// empty body.
    /// </summary>
    Shaders() { }
}
