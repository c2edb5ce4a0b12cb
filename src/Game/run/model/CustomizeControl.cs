using System.Numerics;
using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// One character of the figure: its body, its outfits (<see cref="Skins"/>, index = outfit index), its resting
/// pose and its flash layer. Shown by <see cref="CharacterCustomization"/> when the character is chosen. The
/// characters share one figure built from primitives: showing an outfit gives the figure this character's build,
/// head piece, face and the outfit's colours and pieces.
/// </summary>
public sealed class CustomizeControl : Behaviour
{
    /// <summary>The body's renderer (the torso: its material carries the outfit's main colour).</summary>
    public MeshRenderer body;
    /// <summary>The outfits, index = outfit index.</summary>
    public OutfitColors[] Skins;
    /// <summary>The character's build, head piece and face.</summary>
    public FigureLook look;
    /// <summary>The figure the character is shown on.</summary>
    public FigureBody figure;
    /// <summary>The resting pose the nodes go back to when the character shows (none: the figure's own layout).</summary>
    public AnimationClipData clipdata;
    /// <summary>Hold a frame of <see cref="animClip"/> in place of the resting pose.</summary>
    public bool adjustAnimation;
    public AnimationClip animClip;
    /// <summary>A second clip player posed with the figure (a prop), or none.</summary>
    public AnimationPlayer otherAnimation;
    public AnimationClip otherAnimClip;
    /// <summary>The frame held and the clip's count of frames.</summary>
    public int frame, totalFrame;
    /// <summary>The figure's clip player.</summary>
    public AnimationPlayer anim;
    public AvatarEyeAnimation eyeAnima;

    protected override void Awake()
    {
        if (anim == null) anim = GetComponentInParent<AnimationPlayer>();
    }

    /// <summary>
    /// Shows outfit <paramref name="index"/>. An index past the last outfit leaves the outfit's colours as they
    /// are (the build and face of the character still show).
    /// </summary>
    public void ChangeSkin(int index)
    {
        if (Skins == null || figure == null) return;
        figure.ApplyLook(look, index);
        if (index >= 0 && index < Skins.Length && eyeAnima != null) eyeAnima.ChangeMat(figure.Skin);
    }

    /// <summary>
    /// Toggles the flash layer on the body and every part of the outfit; the figure's parts only while it wears
    /// this character (the characters share them).
    /// </summary>
    public void Flash(Material material)
    {
        if (figure == null)
        {
            ChangeMaterials(body, material);
            return;
        }
        if (!ReferenceEquals(figure.Look, look)) return;
        var parts = figure.Renderers;
        for (int i = 0; i < parts.Count; i++) ChangeMaterials(parts[i], material);
    }

    /// <summary>A renderer with fewer than two materials gets [its first, <paramref name="material"/>]; one with two or more goes back to its first.</summary>
    public static void ChangeMaterials(MeshRenderer renderer, Material material)
    {
        if (renderer == null || material == null) return;
        renderer.SetOverlay(renderer.MaterialCount < 2 ? material : null);
    }

    protected override void OnEnable()
    {
        if (!adjustAnimation)
        {
            ResetTransform();
            return;
        }
        Hold(anim, animClip);
        if (otherAnimation != null)
        {
            otherAnimation.GameObject.SetActive(true);
            Hold(otherAnimation, otherAnimClip);
        }
    }

    protected override void OnDisable()
    {
        if (adjustAnimation && anim != null && animClip != null) anim.RemoveClip(animClip.name);
    }

    /// <summary>Makes a clip the player's default and freezes it at the held frame.</summary>
    void Hold(AnimationPlayer player, AnimationClip clip)
    {
        if (player == null || clip == null) return;
        var state = player[clip.name] ?? player.AddClip(clip, clip.name);
        player.clip = clip;
        state.time = totalFrame > 0 ? frame / (float)totalFrame : 0f;
        state.speed = 0f;
        state.weight = 1f;
        state.enabled = true;
    }

    /// <summary>Puts every value of the resting pose back on its node; unknown property names are skipped.</summary>
    public void ResetTransform()
    {
        if (clipdata == null || anim == null) return;
        var datas = clipdata.datas;
        for (int i = 0; i < datas.Length; i++)
        {
            var d = datas[i];
            if (d == null) continue;
            var node = string.IsNullOrEmpty(d.path) ? anim.Transform : anim.Transform.Find(d.path);
            if (node != null) Set(node, d.propertyName, d.startValue);
        }
    }

    static void Set(Transform node, string property, float value)
    {
        switch (property)
        {
            case "m_LocalPosition.x": { var p = node.LocalPosition; p.X = value; node.LocalPosition = p; break; }
            case "m_LocalPosition.y": { var p = node.LocalPosition; p.Y = value; node.LocalPosition = p; break; }
            case "m_LocalPosition.z": { var p = node.LocalPosition; p.Z = value; node.LocalPosition = p; break; }
            case "m_LocalRotation.x": { var q = node.LocalRotation; q.X = value; node.LocalRotation = q; break; }
            case "m_LocalRotation.y": { var q = node.LocalRotation; q.Y = value; node.LocalRotation = q; break; }
            case "m_LocalRotation.z": { var q = node.LocalRotation; q.Z = value; node.LocalRotation = q; break; }
            case "m_LocalRotation.w": { var q = node.LocalRotation; q.W = value; node.LocalRotation = q; break; }
            case "m_LocalScale.x": { var s = node.LocalScale; s.X = value; node.LocalScale = s; break; }
            case "m_LocalScale.y": { var s = node.LocalScale; s.Y = value; node.LocalScale = s; break; }
            case "m_LocalScale.z": { var s = node.LocalScale; s.Z = value; node.LocalScale = s; break; }
        }
    }
}
