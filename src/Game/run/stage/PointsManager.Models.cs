using System.Numerics;
using Switchback.Engine;

namespace Switchback.Run.Stage;

public sealed partial class PointsManager
{
    /// <summary>A copy of <see cref="model"/> becomes the shown model, under the manager at the local place.</summary>
    public void InitializedModel(Vector3 localPosition, Quaternion localRotation)
    {
        if (model == null) return;
        thing = GameObject.Instantiate(model, Transform);
        thing.SetActive(true);
        thing.Transform.LocalPosition = localPosition;
        thing.Transform.LocalRotation = localRotation;
        InitPoints();
    }

    /// <summary>
    /// A visiting character of that model name and outfit becomes the shown model (only while none is shown): it
    /// stands at the manager's place, plays on its own clip player, and its name counts as shown in this play.
    /// </summary>
    public void InitializeCharacterModel(Point point, string name, int themeId)
    {
        if (thing != null) return;
        var sample = CharacterModelSampleFactory.Instance.BuildCharacterModelSample(name, themeId);
        if (sample == null) return;
        sample.Transform.SetParent(Transform);
        sample.Transform.LocalPosition = Vector3.Zero;
        sample.Transform.LocalRotation = Quaternion.Identity;
        thing = sample.GameObject;
        targetAnim.anim = sample.characterAnimation;
        refrence = sample.BoneHead;
        hasShowedModels.Add(name);
        isGirl = sample.IsGirl == 1;
        InitPoints();
    }
}
