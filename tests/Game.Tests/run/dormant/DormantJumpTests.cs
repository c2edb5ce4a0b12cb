/*
 * Drives the spring jump and the bound jump by making them the current state and stepping until
 * the running state returns. For the spring it also follows the mystery box: MakeMysteryBox copies
 * a template and parks it, the jump shows it with one pickup, and later it is parked again with
 * its pickups restored. The frame limits of 2000 only keep a jump that never lands from looping
 * forever.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Tests.Run.States;
using Switchback.Track;

namespace Switchback.Tests.Run.Dormant;

/// <summary>A pickup of the mystery box that only records whether it is switched on.</summary>
public sealed class BoxPickup : IPickup
{
}

public sealed class DormantJumpTests : StateScope
{
    public DormantJumpTests() : base(withTrack: true) { }

    SpringJump Spring => SpringJump.Instance;

    /// <summary>A box template holding a magnet and a shield, weighed by their upgrades' spawn weights.</summary>
    void GiveSpringABox()
    {
        // Pickups are matched to their weights by the name of the child object, so the names here
        // and in weightList must agree. The third entry deliberately matches no child.
        var template = new GameObject("MysteryBox");
        new GameObject("magnet", template.Transform).AddComponent<BoxPickup>();
        new GameObject("shield", template.Transform).AddComponent<BoxPickup>();
        Spring.mysteryBox = template;
        Spring.weightList = new[]
        {
            new SpringJump.pickupWeight { pickupName = "magnet", type = PropType.coinmagnet },
            new SpringJump.pickupWeight { pickupName = "shield", type = PropType.shield },
            new SpringJump.pickupWeight { pickupName = "no such pickup", type = PropType.sprint },
        };
        // A fixed seed makes the choice of pickup repeatable. It is set, like the template and the
        // weights, before MakeMysteryBox puts the box together.
        Spring.random = new RandomSource(3);
        Spring.MakeMysteryBox();
    }

    [Fact]
    public void The_box_copy_weighs_its_pickups_by_their_upgrades_spawn_weight()
    {
        var template = new GameObject("MysteryBox");
        new GameObject("magnet", template.Transform).AddComponent<BoxPickup>();
        Spring.mysteryBox = template;
        GiveSpringABox();

        Assert.NotSame(template, Spring.mysteryBox);
        Assert.Equal(SpringJump.BoxParking, Spring.mysteryBox.Transform.Position);
        // Three weights but two children with a matching name, so two pickups.
        Assert.Equal(2, Spring.list.Count);
        int magnets = 0, shields = 0;
        // The weighted list holds a pickup once per unit of its spawn weight, which lets an even
        // draw from it favour the heavier one. Counting the entries by name therefore gives back
        // the weights.
        foreach (var p in Spring.weightedList)
            if (p.GameObject.Name == "magnet") magnets++;
            else if (p.GameObject.Name == "shield") shields++;
        Assert.Equal((Upgrades.upgrades[PropType.coinmagnet].spawnProbability, Upgrades.upgrades[PropType.shield].spawnProbability), (magnets, shields));
        Assert.Equal(magnets + shields, Spring.weightedList.Count);   // the unknown name adds nothing
    }

    [Fact]
    public void A_spring_jump_flies_without_its_controller_and_shadow_shows_one_pickup_in_the_box_and_resets_it_after()
    {
        GiveSpringABox();
        var model = character.characterModel;
        game.ChangeState(Spring);
        host.Step();

        Assert.True(Spring.isActive);
        // The controller is off during the flight and must come back on at the landing, otherwise
        // the running state would have none to move the figure with.
        Assert.False(character.characterController.Enabled);
        Assert.False(model.meshBlobShadow.Enabled);
        Assert.True(Spring.mysteryBox.ActiveSelf);
        var lanes = new[] { SpringJump.BoxLaneX(0), SpringJump.BoxLaneX(1), SpringJump.BoxLaneX(2) };
        // Three lanes 20 apart with the middle one at zero.
        Assert.Equal(new[] { -20f, 0f, 20f }, lanes);
        int shown = 0;
        foreach (var p in Spring.list) if (p.GameObject.ActiveSelf) shown++;
        // One of the two pickups is showing; the other is switched off for this jump.
        Assert.Equal(1, shown);

        Assert.True(host.StepUntil(() => game.IsInRunningMode, 2000), "the spring jump never landed");
        Assert.True(character.characterController.Enabled);
        Assert.False(Spring.isActive);

        // The box outlives the jump: it is still waited for after the landing, and goes away while
        // the run continues.
        Assert.True(host.StepUntil(() => !Spring.mysteryBox.ActiveSelf, 2000), "the box was never taken away");
        Assert.True(game.IsInGame.Value);
        Assert.Equal(SpringJump.BoxParking, Spring.mysteryBox.Transform.Position);
        // Each pickup is active and can be taken again, so the next jump chooses from a full box.
        foreach (var p in Spring.list) Assert.Equal((true, true), (p.GameObject.ActiveSelf, p.canPickup));
    }

    [Fact]
    public void A_spring_jump_without_a_box_flies_its_arc_and_lands()
    {
        // Confirms the starting point: no box has been given, so the jump has to cope with null.
        Assert.Null(Spring.mysteryBox);
        game.ChangeState(Spring);
        Assert.True(host.StepUntil(() => game.IsInRunningMode, 2000), "the spring jump never landed");
        Assert.True(character.characterController.Enabled);
    }

    [Fact]
    public void A_bound_hides_the_shadow_while_it_flies()
    {
        var bound = BoundJump.Instance;
        // The jump's data, including the figure's present position as its start, must be set
        // before the state is made current.
        bound.SetBoundJumpData(40f, 200f, 200f, character.Transform.Position);
        game.ChangeState(bound);
        host.Step();
        Assert.True(bound.isActive);
        Assert.False(character.characterModel.meshBlobShadow.Enabled);
        Assert.True(host.StepUntil(() => game.IsInRunningMode, 2000), "the bound never landed");
        // Landing returns to the running state and clears the active flag by itself; the test
        // makes no second state change.
        Assert.False(bound.isActive);
    }
}
