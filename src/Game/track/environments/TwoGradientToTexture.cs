using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Bakes two colour gradients side by side into one row of pixels: the first gradient over the left half, the
/// second over the right half. The skies are drawn from such rows (horizon to zenith).
/// </summary>
public sealed class TwoGradientToTexture : Behaviour
{
    public ColorGradient firstGradient = new();
    public ColorGradient secondGradient = new();
    public Texture2D gradientTexture;
    public int pixelWidth = 64;

    /// <summary>Makes and fills the gradient texture (<see cref="pixelWidth"/> × 1) and returns it.</summary>
    public Texture2D Initialize()
    {
        gradientTexture = Bake(firstGradient, secondGradient, pixelWidth, GameObject?.Name);
        return gradientTexture;
    }

    /// <summary>
    /// A <paramref name="width"/> × 1 texture: pixel i is the first gradient at i ÷ h while i ÷ width &lt; 0.5, else
    /// the second at (i − h) ÷ h, with h = (width − 1) ÷ 2. A width below 2 is taken as 2.
    /// </summary>
    public static Texture2D Bake(ColorGradient first, ColorGradient second, int width, string name = null)
    {
        width = Math.Max(2, width);
        var texture = new Texture2D(width, 1, name) { Repeat = false };
        float h = (width - 1) / 2f;
        for (int i = 0; i < width; i++)
        {
            var c = i / (float)width < 0.5f ? (first ?? new ColorGradient()).Evaluate(i / h) : (second ?? new ColorGradient()).Evaluate((i - h) / h);
            texture.SetPixel(i, 0, c);
        }
        texture.Apply();
        return texture;
    }
}
