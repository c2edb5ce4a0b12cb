using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// A number of up to three digits drawn with the digit sprites "A_sz0" to "A_sz9" after a leading sign
/// sprite. Numbers outside 0 to 999 are clamped to that range, so no digit sprite is asked for what it cannot show.
/// </summary>
public sealed class NumberSprite : Behaviour
{
    public const string DigitPrefix = "A_sz";
    public const int Largest = 999;
    static readonly string[] DigitNames = { "A_sz0", "A_sz1", "A_sz2", "A_sz3", "A_sz4", "A_sz5", "A_sz6", "A_sz7", "A_sz8", "A_sz9" };

    public Sprite x;
    public Sprite num1, num2, num3;

    public void SetLevelNumber(int number)
    {
        number = Math.Clamp(number, 0, Largest);
        float wx = Width(x);
        if (number >= 100)
        {
            Place(num3, number / 100, wx - 10);
            Place(num2, number % 100 / 10, wx + Width(num3) - 20);
            Place(num1, number % 10, wx + Width(num3) + Width(num2) - 30);
        }
        else if (number % 100 > 9)
        {
            Hide(num3);
            Place(num2, number / 10, wx);
            Place(num1, number % 10, wx + Width(num2));
        }
        else
        {
            Hide(num2);
            Hide(num3);
            Place(num1, number % 10, wx);
        }
    }

    static float Width(Sprite s) => s != null ? s.Size.X : 0f;

    static void Hide(Sprite s) { if (s != null) s.GameObject.SetActive(false); }

    static void Place(Sprite s, int digit, float posX)
    {
        if (s == null) return;
        s.GameObject.SetActive(true);
        s.SpriteName = DigitNames[digit];
        s.MakePixelPerfect();
        s.Transform.LocalPosition = new Vector3(posX, 0, 0);
    }
}
