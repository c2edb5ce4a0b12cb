/*
 * Checks the player figure as a whole against the shipped character catalogs: looks, outfits,
 * hoverboards, idle clips, icons and level of detail. Most tests create a CharacterModel, change
 * it by model name and outfit index, and read the result from its Figure, whose parts are built
 * once and then recoloured or switched on and off. The constructor loads both catalogs, which the
 * tests and the model look characters up in. Models are usable as soon as they are added, without
 * stepping the host.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Tests.Support;

namespace Switchback.Tests.Run.Model;

public sealed class CharacterModelTests : ResourcesTestScope
{
    readonly HeadlessHost _host;

    /// <summary>
    /// The base constructor runs first, so the resource scope is in place before the two catalogs
    /// are loaded from it.
    /// </summary>
    public CharacterModelTests() : base("switchback-model-", useShippedResources: true)
    {
        _host = new HeadlessHost();
        Characters.LoadFile();
        CharacterThemes.LoadFile();
    }

    public override void Dispose()
    {
        // The host goes first, while the resource scope it ran in still stands.
        _host.Dispose();
        base.Dispose();
    }

    static CharacterModel NewModel()
    {
        var go = new GameObject("Model");
        return go.AddComponent<CharacterModel>();
    }

    static int Count<T>(GameObject go) where T : Component
    {
        var list = new List<T>();
        // Inactive objects are included so that hidden props count as well; otherwise the totals
        // would change with what happens to be shown.
        go.GetComponentsInChildren(list, includeInactive: true);
        return list.Count;
    }

    [Fact]
    public void Every_catalog_character_has_a_look_with_colours_for_each_of_its_outfits()
    {
        Assert.Equal(7, Characters.characterData.Count);
        foreach (var (type, model) in Characters.characterData)
        {
            var look = FigureLooks.Find(model.modelName);
            Assert.True(look != null, type + " has no look");
            // A character without a themes entry has zero extra outfits and still needs its basic
            // one. Outfit 0 is the basic look, so two themes would need three sets of colours.
            int outfits = CharacterThemes.characterCustomThemes.TryGetValue(type, out var list) ? list.Count : 0;
            Assert.True(look.outfits.Length >= outfits + 1, type + " lacks outfit colours");
        }
    }

    [Fact]
    public void Swapping_characters_and_outfits_keeps_one_figure()
    {
        var model = NewModel();
        // Both totals are taken before the swaps. A swap that built new parts instead of reusing
        // the old ones would raise them.
        int renderers = Count<MeshRenderer>(model.GameObject);
        int players = Count<AnimationPlayer>(model.GameObject);

        foreach (var look in FigureLooks.All)
            for (int outfit = 0; outfit < look.outfits.Length; outfit++)
            {
                model.ChangeCharacterModel(look.modelName, outfit);
                Assert.Equal(look.isGirl, model.IsGirl);
                Assert.Equal(look.outfits[outfit].Top, model.currentRender.Material.Color);
            }

        Assert.Equal(renderers, Count<MeshRenderer>(model.GameObject));
        Assert.Equal(2, players);   // the figure's, and its idle prop's
        Assert.Equal(players, Count<AnimationPlayer>(model.GameObject));
    }

    [Fact]
    public void The_looks_differ_from_one_another()
    {
        var model = NewModel();
        var seen = new HashSet<(HairStyle, float)>();
        foreach (var look in FigureLooks.All)
        {
            model.ChangeCharacterModel(look.modelName, 0);
            // Add returns false for a pair already seen, so two looks may share hair or hip height
            // but not both.
            Assert.True(seen.Add((look.hair, model.Figure.Rig.HipHeight)), look.modelName + " looks like another character");
        }
    }

    [Fact]
    public void An_unknown_name_hides_the_figure_clears_the_gender_and_keeps_the_body()
    {
        var model = NewModel();
        model.ChangeCharacterModel("darcy", 1);
        var body = model.currentRender;
        Assert.Equal(1, model.IsGirl);

        model.ChangeCharacterModel("Darcy", 1); // names match exactly

        Assert.Equal(0, model.IsGirl);
        // The body renderer is kept, not cleared, so code holding currentRender still has a valid
        // renderer while the figure is hidden.
        Assert.Same(body, model.currentRender);
        Assert.False(model.avtar.GameObject.ActiveSelf);

        // A known name after an unknown one has to bring the figure back.
        model.ChangeCharacterModel("darcy", 0);
        Assert.True(model.avtar.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_outfit_past_the_last_keeps_the_colours_shown()
    {
        var model = NewModel();
        model.ChangeCharacterModel("spike", 2);
        var colour = model.currentRender.Material.Color;

        model.ChangeCharacterModel("spike", 9);

        Assert.Equal(colour, model.currentRender.Material.Color);
        // Index 9 is past the last outfit, so the figure stays on outfit 2 and also reports 2, not
        // the index asked for.
        Assert.Equal(2, model.Figure.Outfit);
    }

    [Fact]
    public void The_model_shows_the_profile_s_character_and_outfit()
    {
        // The profile has to be filled in before the model is created, because the model picks up
        // its character and outfit while it is being added. The theme index is used directly as
        // the outfit index.
        PlayerInfo.Instance.currentCharacter = (int)Characters.CharacterType.morvaine;
        PlayerInfo.Instance.currentThemeIndex = 2;

        var model = NewModel();

        Assert.Equal("morvaine", model.CurrentModelName);
        Assert.Equal(1, model.IsGirl);
        Assert.Equal(FigureLooks.Find("morvaine").outfits[2].Top, model.currentRender.Material.Color);
    }

    [Fact]
    public void The_hoverboard_appears_under_the_feet_and_goes_again()
    {
        var model = NewModel();
        Assert.False(model.IsWearingHelmet);

        var board = model.SetNewHelmet(null, null, "bolt");

        Assert.True(model.IsWearingHelmet);
        Assert.Same(model.BoneHelmet, board.Transform.Parent.Parent);   // the kind's board in the hoverboard place
        Assert.True(board.Transform.Position.Y < 1f);
        model.DeleteHelmModels();
        Assert.False(model.IsWearingHelmet);
    }

    [Fact]
    public void Each_hoverboard_kind_of_the_catalog_has_its_own_board_under_the_feet()
    {
        var model = NewModel();
        var colours = new HashSet<Color>();
        foreach (Helmets.HelmType kind in Enum.GetValues<Helmets.HelmType>())
        {
            // The notset value stands for no board and has none to show.
            if (kind == Helmets.HelmType.notset) continue;
            var board = model.AddHelmetModel(kind);
            Assert.Equal(kind, model.Figure.BoardKind);
            Assert.True(board.ActiveSelf && model.IsWearingHelmet);
            Assert.True(board.Transform.Position.Y < model.BoneFoot.Position.Y, kind + " floats under the feet");
            // Add fails on a colour already in the set, so two kinds with the same colour are
            // caught here.
            Assert.True(colours.Add(model.Figure.Board.Material.Color), kind + " looks like another board");
            // Asking for the same kind again returns the existing board, so repeated calls do not
            // pile up objects.
            Assert.Same(board, model.AddHelmetModel(kind));   // made once
        }
        Assert.Equal(7, colours.Count);
        Assert.Equal(Helmets.HelmType.miami, HoverboardModel.KindOf("board_miami"));
        // A name that matches no kind falls back to the normal board.
        Assert.Equal(Helmets.HelmType.normal, HoverboardModel.KindOf("bolt"));
    }

    [Fact]
    public void Idle_performance_plays_menu_clips_and_stops()
    {
        var model = NewModel();
        model.StartIdleAnimations();
        // The check comes after 480 steps, so it covers the performance carrying on and not just
        // its first frame.
        _host.Step(60 * 8);

        Assert.True(model.characterAnimation.isPlaying);
        model.StopIdleAnimations();
        Assert.False(model.characterAnimation.isPlaying);
    }

    [Fact]
    public void The_menu_idle_flips_a_coin_that_follows_the_figure_into_the_other_set()
    {
        var model = NewModel();
        model.ChangeCharacterModel("darcy", 0);
        var additions = model.avtar.GameObject.GetComponent<AvatarAnimationsAdditions>();
        // The coin prop is tied to a clip by reference, and the two clip sets hold different idle
        // clips. If a change of gender did not move the reference along with Idles[0], the coin
        // would wait for a clip that is no longer played.
        var coin = additions.helps[0];
        Assert.Same(FigureClips.ForName(FigurePerformanceClips.Idle, female: true), coin.animationClip);
        Assert.Same(coin.animationClip, model.Performance.Idles[0]);
        // The prop stays hidden while its clip is not being performed.
        Assert.False(coin.otherAnimation.GameObject.ActiveSelf);

        model.ChangeCharacterModel("frank", 0);
        Assert.Same(FigureClips.ForName(FigurePerformanceClips.Idle, female: false), coin.animationClip);
        Assert.Same(coin.animationClip, model.Performance.Idles[0]);
    }

    [Fact]
    public void A_head_icon_is_built_once_and_set_up_on_every_request()
    {
        var factory = CharacterModelSampleFactory.Instance;

        var first = factory.BuildCharacterHead(Characters.CharacterType.frank);
        var again = factory.GetCharacterHeadSample(Characters.CharacterType.frank);

        Assert.Same(first, again);
        Assert.Equal(Characters.characterData[Characters.CharacterType.frank].buttonIconSpriteName, again.headSpriteName);
        // Select compares the given type with the icon's own: the same type marks it as selected,
        // another one clears the mark.
        first.Select(Characters.CharacterType.frank);
        Assert.True(first.IsSelected);
        first.Select(Characters.CharacterType.slick);
        Assert.False(first.IsSelected);
        // The build and the later request left a single cached icon.
        Assert.Single(factory.CHPreviews);
    }

    [Fact]
    public void A_preview_sample_takes_the_gender_of_its_character()
    {
        var sample = CharacterModelSampleFactory.Instance.BuildCharacterModelSample("nijia", 3);

        Assert.Equal(1, sample.IsGirl);
        Assert.NotNull(sample.BoneHead);
        // The sample is fully posed on return, with its head above height 8, although no frame has
        // been stepped.
        Assert.True(sample.BoneHead.Position.Y > 8f);
    }

    [Fact]
    public void The_developer_key_walks_every_outfit_of_every_character_and_the_outfits_swap_their_pieces()
    {
        var model = NewModel();
        model.ChangeCharacterModel("slick", 0);
        var key = model.GameObject.AddComponent<FigureDeveloperKey>();
        key.model = model;
        // The number of figures is the sum of outfits over the looks, and the walk below takes
        // exactly that many steps.
        int total = 0;
        foreach (var look in FigureLooks.All) total += look.outfits.Length;
        var seen = new HashSet<string>();
        for (int i = 0; i < total; i++)
        {
            var (name, outfit) = key.NextFigure();
            Assert.Equal(name, model.CurrentModelName);
            Assert.Equal(outfit, model.Figure.Outfit);
            seen.Add(name + "/" + outfit);
        }
        // As many distinct figures as steps means that nothing was skipped or repeated.
        Assert.Equal(total, seen.Count);
        // The walk began after slick's outfit 0, so its last step came back to that one and the
        // next gives outfit 1 again.
        Assert.Equal(("slick", 1), key.NextFigure());

        // A part that does not exist counts as not shown, so the negative checks hold whether a
        // piece is hidden or was never made.
        bool Shown(string part) => model.Transform.Find("Avatar/Bip01/Bip01 Pelvis/Bip01 Spine/" + part)?.GameObject.ActiveSelf ?? false;
        model.ChangeCharacterModel("slick", 3); // the winter outfit: a scarf, gloves, the backpack
        Assert.True(Shown("Scarf"));
        Assert.True(Shown("Backpack"));
        model.ChangeCharacterModel("spike", 1); // punk: no backpack
        Assert.False(Shown("Scarf"));
        Assert.False(Shown("Backpack"));
    }

    [Fact]
    public void A_figure_in_the_world_has_coarser_round_parts_for_afar_and_one_scaled_up_on_a_screen_keeps_its_full_form()
    {
        var world = NewModel();
        var head = FindRenderer(world, "Head");
        Assert.Same(Primitives.SphereFar, head.FarMesh);
        Assert.True(head.FarMeshDistance > 0f);
        foreach (var r in world.Figure.Renderers)
        {
            // Parts without a far form are drawn with their full mesh at any distance and have
            // nothing to compare.
            if (r.FarMesh == null) continue;
            Assert.True(r.FarMesh.IndexCount < r.Mesh.IndexCount, r.GameObject.Name + ": its far form is no cheaper");
            // The widths must agree to two decimals, or the part would visibly change size when
            // the meshes are swapped.
            Assert.Equal(r.Mesh.Bounds.Size.X, r.FarMesh.Bounds.Size.X, 2);
        }
        Assert.Same(Primitives.CylinderFar, world.Figure.BlobShadow.FarMesh);

        var go = new GameObject("Screen figure");
        // The figure is built when its component wakes, and closeUp has to be set before that.
        // Adding the component to an inactive object delays the build until SetActive(true).
        go.SetActive(false);
        var screen = go.AddComponent<CharacterModel>();
        screen.closeUp = true;
        go.SetActive(true);
        foreach (var r in screen.Figure.Renderers) Assert.Null(r.FarMesh);
        Assert.Null(screen.Figure.BlobShadow.FarMesh);
    }

    static MeshRenderer FindRenderer(CharacterModel model, string name)
    {
        foreach (var r in model.Figure.Renderers)
            if (r.GameObject.Name == name) return r;
        // Throwing with the part's name makes a renamed or missing part easy to tell from a failed
        // mesh check.
        throw new InvalidOperationException("no part named " + name);
    }
}
