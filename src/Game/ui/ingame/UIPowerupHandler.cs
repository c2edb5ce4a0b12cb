using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// Lays the run's active power-ups out as slots in two columns at the bottom corners of the screen, the
/// newest in slot 0; rows fill two at a time from the bottom. Four slots exist from the start and more are
/// made while more power-ups run at once; slots not needed wait off-screen.
/// </summary>
public sealed class UIPowerupHandler : Behaviour
{
    public const int StartSlots = 4;

    public int _bottomOffset = 5;
    public Vector3 _offScreenPosition = new(0, -1000, 0);
    public List<UIPowerupHelper> _powerupSlots = new();
    public int _screenOffset = 26;
    /// <summary>Builds one slot under a parent (the slot template).</summary>
    public Func<Transform, UIPowerupHelper> slotTemplate;

    protected override void Awake()
    {
        while (_powerupSlots.Count < StartSlots && AddSlot() != null) { }
    }

    UIPowerupHelper AddSlot()
    {
        if (slotTemplate == null) return null;
        var slot = slotTemplate(Transform);
        if (slot == null) return null;
        int number = _powerupSlots.Count;
        _powerupSlots.Add(slot);
        if (slot.container != null) slot.container.Transform.LocalPosition = _offScreenPosition;
        var a = slot.Anchor;
        if (a != null)
        {
            a.Side = number % 2 == 0 ? AnchorSide.BottomLeft : AnchorSide.BottomRight;
            a.PixelOffset = Vector2.Zero;
        }
        return slot;
    }

    protected override void Update() => Layout(GameStats.Instance.GetActivePowerups());

    /// <summary>Places one slot per active power-up (newest first) and sends the rest off-screen.</summary>
    public void Layout(List<ActiveProp> active)
    {
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            int j = n - 1 - i;
            if (_powerupSlots.Count <= i && AddSlot() == null) return;
            var slot = _powerupSlots[i];
            if (!slot.GameObject.ActiveSelf) slot.GameObject.SetActive(true);
            slot.SetPowerupSlot(active[j]);
            bool right = slot.Anchor != null && slot.Anchor.Side == AnchorSide.BottomRight;
            float x = right ? -(_screenOffset + slot.getSliderWidth()) : slot.getHalfIconBGWidth() + _screenOffset;
            int row = j / 2;
            float y = row * slot.getSliderHeight() + (row + 1) * (_screenOffset / 4) + _bottomOffset;
            slot.setContainerPosition(x, y, 0);
        }
        for (int i = n; i < _powerupSlots.Count; i++)
        {
            var slot = _powerupSlots[i];
            if (!slot.GameObject.ActiveInHierarchy) continue;
            if (slot.Powerup != null) slot.HidePowerupSlot();
            if (slot.container != null && slot.container.Transform.LocalPosition != _offScreenPosition)
                slot.container.Transform.LocalPosition = _offScreenPosition;
        }
    }
}
