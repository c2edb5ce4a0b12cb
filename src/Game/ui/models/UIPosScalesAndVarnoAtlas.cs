using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// The layout table the screens' figures and the menu tutorial read: where each screen's figure stands (design
/// units), its scale and its rotation (Euler degrees), the tutorial finger's offsets and angles, and a few sprite
/// names and amounts. One per world; a scene may change any value.
/// </summary>
public sealed class UIPosScalesAndVarnoAtlas
{
    public Vector3 characterScreenSelectedButtonPos = new(0, -145, 0);
    public Vector3 characterScreenCharacterModelLocalPos = new(0, -40, 0), characterScreenCharacterModelLocalScl = new(22, 22, 22), characterScreenCharacterModelLocalRot = new(0, 180, 0);
    public Vector3 helmetScreenCharacterModelLocalPos = new(0, 0, 0), helmetScreenCharacterModelLocalScl = new(22, 22, 22), helmetScreenCharacterModelLocalRot = new(20, 154.5f, 358);
    public Vector3 celebrationCharacterUnlockCharacterModelLocalPos = new(0, 0, 0), celebrationCharacterUnlockCharacterModelLocalScl = new(22, 22, 22), celebrationCharacterUnlockCharacterModelLocalRot = new(0, 180, 0);
    public Vector3 celebrationHelmUnlockCharacterModelLocalPos = new(0, -90, 0), celebrationHelmUnlockCharacterModelLocalScl = new(22, 22, 22), celebrationHelmUnlockCharacterModelLocalRot = new(0, 60, 0);
    public Vector3 celebrationHighScoreCharacterModelLocalPos = new(0, -90, 0), celebrationHighScoreCharacterModelLocalScl = new(22, 22, 22), celebrationHighScoreCharacterModelLocalRot = new(0, 60, 0);
    public Vector3 tryCharacterModelLocalPos = new(0, -100, 0), tryCharacterModelLocalScl = new(18, 18, 18), tryCharacterModelLocalRot = new(0, 180, 0);
    public Vector3 dailyCharacterModelLocalPos = new(0, -100, 0), dailyCharacterModelLocalScl = new(18, 18, 18), dailyCharacterModelLocalRot = new(0, 180, 0);

    // The main menu's finger: the tip's offset from the middle of its button (design units, y up) and the finger's
    // turn (the unturned finger points up and to the left): down onto the play button, across onto the character
    // and chest buttons from the screen's middle, and from the left onto the task button at the right edge.
    public Vector3 mainScreenPlayFingerOffset = new(90, 10, 0); public float mainScreenPlayFingerRotZ = 90;
    public Vector3 mainScreenCharFingerOffset = new(55, 0, 0); public float mainScreenCharFingerRotZ = 45;
    public Vector3 mainScreenChestFingerOffset = new(-55, 0, 0); public float mainScreenChestFingerRotZ = -135;
    public Vector3 mainScreenTaskFingerOffset = new(-20, -10, 0); public float mainScreenTaskFingerRotZ = -135;
    public Vector3 characterScreenShifterFingerOffset = new(-105, 69, 0); public float characterScreenShifterFingerRotZ = 175;
    public Vector3 characterScreenSelectFingerOffset = new(145, -40, 0); public float characterScreenSelectFingerRotZ = 0;
    public Vector3 shopScreenFreeFingerOffset = new(45, -40, 0); public float shopScreenFreeFingerRotZ = 0;
    public Vector3 chestPopupButtoneFingerOffset = new(90, -20, 0); public float chestPopupButtoneFingerRotZ = 0;
    public Vector3 taskPopupButtoneFingerOffset = new(119, -37, 0); public float taskPopupButtoneFingerRotZ = 0;
    public Vector3 ingameUIHeadStartFingerOffset = new(0, 212, 0); public float ingameUIHeadStartFingerRotZ = 100;
    public Vector3 ingameUIScoreboostFingerOffset = new(-66, 194, 0); public float ingameUIScoreboostFingerRotZ = 120;

    public string coin = "jinbi", key = "diamond";
    public string fillSpriteNameFormat = "AX_{0}Btn", achievementCellFillSpriteName = "AX_{0}Btn";
    public string slotFormat = "AX_slot{0}";
    public int freeViewCoinReward = 400, freeViewGemReward = 2;

    /// <summary>The table, made on first use.</summary>
    public static UIPosScalesAndVarnoAtlas Instance => PerWorld<UIPosScalesAndVarnoAtlas>.GetOrCreate(static () => new UIPosScalesAndVarnoAtlas());

    /// <summary>The position, scale and rotation of a screen's figure; false for a screen that shows none.</summary>
    public bool TryGetFigureLayout(UIModelController.ModelScreen screen, out Vector3 pos, out Vector3 scale, out Vector3 rot)
    {
        switch (screen)
        {
            case UIModelController.ModelScreen.Character: (pos, scale, rot) = (characterScreenCharacterModelLocalPos, characterScreenCharacterModelLocalScl, characterScreenCharacterModelLocalRot); return true;
            case UIModelController.ModelScreen.TrialRolePopup: (pos, scale, rot) = (tryCharacterModelLocalPos, tryCharacterModelLocalScl, tryCharacterModelLocalRot); return true;
            case UIModelController.ModelScreen.Helms: (pos, scale, rot) = (helmetScreenCharacterModelLocalPos, helmetScreenCharacterModelLocalScl, helmetScreenCharacterModelLocalRot); return true;
            case UIModelController.ModelScreen.CelebrationCharacterUnlock: (pos, scale, rot) = (celebrationCharacterUnlockCharacterModelLocalPos, celebrationCharacterUnlockCharacterModelLocalScl, celebrationCharacterUnlockCharacterModelLocalRot); return true;
            case UIModelController.ModelScreen.CelebrationHighScore: (pos, scale, rot) = (celebrationHighScoreCharacterModelLocalPos, celebrationHighScoreCharacterModelLocalScl, celebrationHighScoreCharacterModelLocalRot); return true;
            case UIModelController.ModelScreen.DailyTipPopup: (pos, scale, rot) = (dailyCharacterModelLocalPos, dailyCharacterModelLocalScl, dailyCharacterModelLocalRot); return true;
            default: pos = scale = rot = default; return false;
        }
    }
}
