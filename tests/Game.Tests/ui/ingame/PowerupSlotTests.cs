/*
 * Checks where the in-run display puts its power-up slots and what a slot shows. Layout tests hand
 * the handler a list of active powers directly and compare each slot's corner, place and power;
 * the bar test drives one slot alone; the last test adds a power to the live statistics and lets
 * the display's own frames do the work. Slot 0 always shows the newest power, the last in the
 * list, and slots without a power are moved off screen instead of being removed.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.UI;

namespace Switchback.Tests.UI.Ingame;

public sealed class PowerupSlotTests : InRunScope
{
    UIPowerupHandler Handler(IngameScreen screen) => screen.GameObject.GetComponentInChildren<UIPowerupHandler>(true);

    static ActiveProp Prop(PropType type, float left = 5f) => new() { type = type, timeLeft = left };

    /// <summary>Slot i's side and container place for the active list.</summary>
    static (AnchorSide Side, Vector3 Place, PropType Shows) Of(UIPowerupHelper slot) =>
        (slot.Anchor.Side, slot.container.Transform.LocalPosition, slot.Powerup.type);

    [Fact]
    public void FourSlotsExistFromTheStartAlternatingCorners()
    {
        var handler = Handler(OpenIngame());
        Assert.Equal(4, handler._powerupSlots.Count);
        for (int i = 0; i < 4; i++)
        {
            // Even slots belong to the left corner and odd ones to the right, the same alternation
            // the layout table keeps.
            Assert.Equal(i % 2 == 0 ? AnchorSide.BottomLeft : AnchorSide.BottomRight, handler._powerupSlots[i].Anchor.Side);
            Assert.Equal(handler._offScreenPosition, handler._powerupSlots[i].container.Transform.LocalPosition);
        }
    }

    /// <summary>
    /// The lists are read by slot. With three powers, slot 0 shows the newest (index 2) on the left
    /// in row 1, slot 1 shows index 1 on the right in row 0, and slot 2 shows the oldest on the
    /// left in row 0. The oldest powers keep the bottom row and newer ones stack above them.
    /// </summary>
    [Theory]
    // count, slot -> (shown index in the active list, left?, row)
    [InlineData(1, new[] { 0 }, new[] { true }, new[] { 0 })]
    [InlineData(2, new[] { 1, 0 }, new[] { true, false }, new[] { 0, 0 })]
    [InlineData(3, new[] { 2, 1, 0 }, new[] { true, false, true }, new[] { 1, 0, 0 })]
    [InlineData(4, new[] { 3, 2, 1, 0 }, new[] { true, false, true, false }, new[] { 1, 1, 0, 0 })]
    public void SlotsFollowTheLayoutTable(int count, int[] shows, bool[] left, int[] rows)
    {
        var handler = Handler(OpenIngame());
        var types = new[] { PropType.flypack, PropType.coinmagnet, PropType.supershoes, PropType.shield };
        var active = new List<ActiveProp>();
        for (int i = 0; i < count; i++) active.Add(Prop(types[i]));
        handler.Layout(active);
        // The second pass with the same list must leave the slots where the table says, and not
        // shift them further.
        handler.Layout(active);

        for (int i = 0; i < count; i++)
        {
            var slot = handler._powerupSlots[i];
            var (side, place, type) = Of(slot);
            Assert.Equal(types[shows[i]], type);
            Assert.Equal(left[i] ? AnchorSide.BottomLeft : AnchorSide.BottomRight, side);
            // Icon badge 96 wide and high, bar back 268 wide; screen offset 26, bottom offset 5.
            float x = left[i] ? 48 + 26 : -(26 + 220);
            // Each row adds a badge of 96 and a gap of 6: row 0 lies at 0 + 6 + 5 = 11, row 1 at
            // 96 + 12 + 5 = 113. Across, the left side is at 74 and the right at -246.
            float y = rows[i] * 96 + (rows[i] + 1) * 6 + 5;
            Assert.Equal(new Vector3(x, y, 0), place);
        }
        for (int i = count; i < 4; i++)
            Assert.Equal(handler._offScreenPosition, handler._powerupSlots[i].container.Transform.LocalPosition);
    }

    [Fact]
    public void AFifthPowerUpGetsAFifthSlotAndUnneededSlotsGoOffScreen()
    {
        var handler = Handler(OpenIngame());
        var active = new List<ActiveProp>
        {
            Prop(PropType.flypack), Prop(PropType.coinmagnet), Prop(PropType.supershoes), Prop(PropType.shield), Prop(PropType.doubleMultiplier),
        };
        // Four slots exist beforehand, so the handler has to make one more. It takes index 4,
        // which falls on the left, and shows the oldest power.
        handler.Layout(active);
        Assert.Equal(5, handler._powerupSlots.Count);
        Assert.Equal(AnchorSide.BottomLeft, handler._powerupSlots[4].Anchor.Side);
        Assert.Equal(PropType.flypack, handler._powerupSlots[4].Powerup.type);

        // Removes the four oldest and leaves doubleMultiplier, which moves to slot 0 as the
        // newest. The fifth slot still exists afterwards, off screen with the others.
        active.RemoveRange(0, 4);
        handler.Layout(active);
        for (int i = 1; i < 5; i++)
            Assert.Equal(handler._offScreenPosition, handler._powerupSlots[i].container.Transform.LocalPosition);
        Assert.Equal(PropType.doubleMultiplier, handler._powerupSlots[0].Powerup.type);
    }

    [Fact]
    public void TheBarShowsTimeLeftAndARideBeyondItsTimerBlinks()
    {
        var screen = OpenIngame();
        var slot = Handler(screen)._powerupSlots[0];
        var prop = Prop(PropType.flypack, 5f); // duration 10 in the test profile
        slot.SetPowerupSlot(prop);  // first showing only measures the bar
        slot.SetPowerupSlot(prop);
        // 5 seconds left of a duration of 10 fills half the bar.
        Assert.Equal(0.5f, slot.slider.Value, 3);
        Assert.True(slot.slider.Enabled);
        Assert.Equal(Color.White, slot.iconBG.Color);

        prop.timeLeft = -0.125f; // cos(-pi/2) = 0: half way between grey and white
        slot.SetPowerupSlot(prop);
        Assert.False(slot.slider.Enabled);
        // Grey is 0.5 and white is 1, so half way is 0.75. An eighth of a second gives a phase of
        // pi/2, so a full blink takes half a second.
        Assert.Equal(0.75f, slot.iconBG.Color.r, 2);
        prop.timeLeft = -0.25f;  // cos(-pi) = -1: grey
        slot.SetPowerupSlot(prop);
        Assert.Equal(0.5f, slot.iconBG.Color.r, 2);
    }

    [Fact]
    public void TheMultiplierPowerUpPulsesTheLabelAndLeavesItAsItWas()
    {
        var screen = OpenIngame();
        var handler = Handler(screen);
        var label = screen.multiplierLabel;
        var active = new List<ActiveProp> { Prop(PropType.doubleMultiplier) };
        // GetActivePowerups hands out the live list, so adding to it and clearing it later is what
        // starts and ends the power for the display.
        GameStats.Instance.GetActivePowerups().Add(active[0]);
        var colours = new HashSet<Color>();
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            colours.Add(label.Color);
        }
        // More than five different colours in 40 frames means a gradual pulse and not a switch
        // between two colours.
        Assert.True(colours.Count > 5);
        GameStats.Instance.GetActivePowerups().Clear();
        host.Step();
        // One frame after the power ends the colour must equal the original exactly, so it has to
        // be put back and not left to fade.
        Assert.Equal(screen.MULTIPLIER_LABEL_ORIGINAL_COLOR, label.Color);
        Assert.Equal(handler._offScreenPosition, handler._powerupSlots[0].container.Transform.LocalPosition);
    }
}
