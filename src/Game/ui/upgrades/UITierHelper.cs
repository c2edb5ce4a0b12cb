using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>A row's tier marks: a slot per tier above the first, lit up to the tier the player has reached.</summary>
public sealed class UITierHelper : Behaviour
{
    /// <summary>Spacing of the marks, in design units.</summary>
    public const float SlotSpacing = 44f;

    public PropType _type;
    public readonly List<Widget> _slots = new();
    public readonly List<Widget> _activeSlots = new();
    public bool _hasInited;

    /// <summary>Makes the marks once: a slot and its light per tier above the first, the lights up to the tier reached.</summary>
    public void SetupTiers(PropType type)
    {
        if (_hasInited) return;
        _hasInited = true;
        _type = type;
        int n = Upgrades.upgrades.TryGetValue(type, out var u) && u != null ? u.numberOfTiers : 0;
        int tier = PlayerInfo.Instance.GetCurrentTier(type);
        for (int i = 0; i <= n - 2; i++)
        {
            string number = (i + 1).ToString(CultureInfo.InvariantCulture);
            var at = new Vector2(SlotSpacing * i, 0f);
            _slots.Add(ScreenParts.Plate(Transform, "slot" + number, new Vector2(38, 24), new Vector2(0.5f, 0.5f), at, UIPalette.Shade, 6f, 3));
            var light = ScreenParts.Plate(Transform, "ActiveSlot" + number, new Vector2(34, 20), new Vector2(0.5f, 0.5f), at, UIPalette.Gold, 5f, 4);
            light.Enabled = i < tier;
            _activeSlots.Add(light);
        }
    }

    /// <summary>The lights again for the tier reached now.</summary>
    public void ResetTiers()
    {
        if (!_hasInited) return;
        int tier = PlayerInfo.Instance.GetCurrentTier(_type);
        for (int i = 0; i < _activeSlots.Count; i++) _activeSlots[i].Enabled = i < tier;
    }
}
