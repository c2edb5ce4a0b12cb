/*
 * Exercises the customization entries of a CharacterModel, one per look in FigureLooks. The
 * entries share one figure: choosing a name activates that entry's customSets, and its outfit,
 * flash, resting pose and held clip are applied to the shared renderers, bones and animation
 * player. The tests therefore check both what the named entry does and that the others leave the
 * figure alone.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Run;

namespace Switchback.Tests.Run.Model;

public sealed class CharacterCustomizationTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    static CharacterModel NewModel()
    {
        var go = new GameObject("Model");
        var model = go.AddComponent<CharacterModel>();
        return model;
    }

    /// <summary>
    /// Finds an entry by exact name, or returns null when there is none.
    /// </summary>
    static CharacterCustomization.CustomControl Entry(CharacterModel model, string name)
    {
        foreach (var e in model.characterCustomization.Customs) if (e.name == name) return e;
        return null;
    }

    [Fact]
    public void Customize_shows_the_named_entry_only_and_an_unknown_name_hides_them_all()
    {
        var model = NewModel();
        var customization = model.characterCustomization;
        Assert.Same(customization, model.GetComponent<CharacterCustomization>());
        Assert.Equal(FigureLooks.All.Length, customization.Customs.Length);

        // The result is the gender flag, 1 for a girl, and the figure's body renderer comes back
        // through the out parameter.
        int girl = customization.Customize("darcy", 2, out var body);

        Assert.Equal(1, girl);
        Assert.Same(model.Figure.Body, body);
        foreach (var e in customization.Customs) Assert.Equal(e.name == "darcy", e.customSets.GameObject.ActiveSelf);
        Assert.Equal(FigureLooks.Find("darcy").outfits[2].Top, body.Material.Color);
        Assert.True(model.avtar.GameObject.ActiveSelf);

        // An unknown name returns 0 and a null body, so a caller has to check the body before
        // using it.
        Assert.Equal(0, customization.Customize("nobody", 0, out body));
        Assert.Null(body);
        foreach (var e in customization.Customs) Assert.False(e.customSets.GameObject.ActiveSelf);
        Assert.False(model.avtar.GameObject.ActiveSelf);
    }

    [Fact]
    public void Two_flashes_restore_the_material_lists_and_only_the_named_entry_flashes()
    {
        var model = NewModel();
        model.ChangeCharacterModel("frank", 1);
        var flash = new Material("Flash");
        var parts = model.Figure.Renderers;
        var before = new int[parts.Count];
        // The counts are taken before any flash, because a flash adds its material on top of a
        // renderer's own.
        for (int i = 0; i < parts.Count; i++) before[i] = parts[i].MaterialCount;

        model.characterCustomization.DoFlash("slick", 0, flash);   // not the shown character's entry: nothing
        for (int i = 0; i < parts.Count; i++) Assert.Equal(before[i], parts[i].MaterialCount);

        // Flash is a toggle: the first call lays the material over the body, going from one to two
        // materials, and the second takes it off again.
        Entry(model, "frank").customSets.Flash(flash);
        Assert.Equal(2, model.currentRender.MaterialCount);
        Assert.Same(flash, model.currentRender.Overlay(0));
        Entry(model, "frank").customSets.Flash(flash);
        for (int i = 0; i < parts.Count; i++) Assert.Equal(before[i], parts[i].MaterialCount);

        model.DoFlash(flash);
        Assert.True(model.IsFlashing);
        Assert.Equal(2, model.currentRender.MaterialCount);
        model.DoFlash(flash);
        Assert.False(model.IsFlashing);
        Assert.Equal(before[0], parts[0].MaterialCount);
    }

    [Fact]
    public void The_resting_pose_sets_only_the_named_components_and_skips_unknown_names()
    {
        var model = NewModel();
        var control = Entry(model, "slick").customSets;
        var head = model.headJoint;
        var position = head.LocalPosition;
        // Two entries name a real bone and a known component. The third names a property that is
        // no part of a transform and the fourth a path that does not exist; both must be skipped
        // without an error.
        control.clipdata = new AnimationClipData
        {
            datas = new[]
            {
                new ClipData(4.5f, "Bip01/Bip01 Pelvis/Bip01 Spine/BoneHead", "m_LocalPosition.x"),
                new ClipData(2f, "Bip01/Bip01 Pelvis/Bip01 Spine/BoneHead", "m_LocalScale.y"),
                new ClipData(9f, "Bip01/Bip01 Pelvis/Bip01 Spine/BoneHead", "m_Color.r"),
                new ClipData(9f, "Bip01/Nowhere", "m_LocalPosition.x"),
            },
        };

        control.ResetTransform();

        // Only x was named, so y and z keep the values read before the reset.
        Assert.Equal(new Vector3(4.5f, position.Y, position.Z), head.LocalPosition);
        Assert.Equal(2f, head.LocalScale.Y);
        Assert.Equal(1f, head.LocalScale.X);
    }

    [Fact]
    public void An_adjusted_character_holds_its_pose_frame_while_shown_and_takes_the_clip_off_when_hidden()
    {
        var model = NewModel();
        model.ChangeCharacterModel("slick", 0);
        // The pose is configured while another character is shown, because it is applied at the
        // moment spike becomes the shown one.
        var control = Entry(model, "spike").customSets;
        control.adjustAnimation = true;
        control.animClip = FigureClips.ForName("pose_hold");
        control.frame = 15;
        control.totalFrame = 30;

        model.ChangeCharacterModel("spike", 0);

        var state = model.characterAnimation["pose_hold"];
        Assert.NotNull(state);
        Assert.True(state.enabled);
        Assert.Equal(0f, state.speed);
        // Frame 15 of 30 gives time 0.5. The state is enabled but has speed 0, so the pose is held
        // there instead of played.
        Assert.Equal(0.5f, state.time, 3);
        Assert.Same(control.animClip, model.characterAnimation.clip);

        model.ChangeCharacterModel("slick", 0);
        // The animation player is shared between characters, so a clip left behind would stay on
        // the next one.
        Assert.False(model.characterAnimation.HasClip("pose_hold"));
    }
}
