namespace Switchback.Engine;

/// <summary>
/// How much a frame may cost to fill. <see cref="Low"/> is for a software renderer or a weak machine: no
/// multisampling, light and fog worked out per vertex, textures filtered from one mipmap level. <see cref="High"/>
/// is the full look: multisampling, light and fog per pixel, trilinear textures.
/// </summary>
public enum GraphicsQuality { Low = 0, High = 1 }
