using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// The three digit places of a multiplier or level: below 10 the first place shows the value and the others
/// hide; from 10 the first two show tens and units; from 100 all three show hundreds, tens and units.
/// </summary>
public static class MultiplierDigits
{
    static readonly string[] Digits = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    /// <summary>Shows a value on the digit labels (hidden places switched off).</summary>
    public static void Show(int value, Label[] places)
    {
        if (places == null) return;
        value = Math.Max(0, value);
        int length = value < 10 ? 1 : value < 100 ? 2 : 3;
        int rest = value % 1000;
        for (int i = 0; i < places.Length; i++)
        {
            var place = places[i];
            if (place == null) continue;
            bool shown = i < length;
            place.GameObject.SetActive(shown);
            if (!shown) continue;
            int digit = length == 1 ? rest : length == 2 ? (i == 0 ? rest / 10 % 10 : rest % 10) : (i == 0 ? rest / 100 : i == 1 ? rest / 10 % 10 : rest % 10);
            place.Text = Digits[digit];
        }
    }
}
