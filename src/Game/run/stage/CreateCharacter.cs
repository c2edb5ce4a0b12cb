using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Run.Stage;

/// <summary>
/// Brings a visiting character onto the stage: one of <see cref="characterName"/> (in the outfit at the same place
/// of <see cref="characterThemeId"/>) that is neither the player's own character nor already shown in this play.
/// </summary>
public sealed class CreateCharacter : Point
{
    public const string NoCandidate = "No one valid characterName";

    public string[] characterName = Array.Empty<string>();
    public int[] characterThemeId = Array.Empty<int>();

    public override void OnStart(PointsManager manager) => Visit(manager);

    public override bool OnUpdate(PointsManager manager)
    {
        manager.GoToNextPoint();
        return false;
    }

    public override void OnImility(PointsManager manager) => Visit(manager);

    void Visit(PointsManager manager)
    {
        string own = Characters.TryGetModel((Characters.CharacterType)PlayerInfo.Instance.currentCharacter, out var model) ? model.modelName : null;
        Span<int> candidates = stackalloc int[Math.Min(characterName.Length, 64)];
        int n = 0;
        for (int i = 0; i < characterName.Length && n < candidates.Length; i++)
        {
            string name = characterName[i];
            if (string.IsNullOrEmpty(name) || name == own || PointsManager.hasShowedModels.Contains(name)) continue;
            candidates[n++] = i;
        }
        if (n == 0)
        {
            Log.Info(NoCandidate);
            return;
        }
        int pick = candidates[manager.Random.Range(0, n)];
        int theme = pick < characterThemeId.Length ? characterThemeId[pick] : 0;
        manager.InitializeCharacterModel(this, characterName[pick], theme);
    }
}
