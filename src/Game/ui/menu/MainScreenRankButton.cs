/*
 * Builds the button that switches to RankScreen and puts its group on the screen's
 * gameobjectsToTween, the list that MainScreen.triggerTween shows or hides as a whole.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>The main menu's button to the weekly leaderboard, above the play button; shown once the menu lessons are done.</summary>
internal static class MainScreenRankButton
{
    internal static void Build(MainScreen screen, Transform root)
    {
        var group = ScreenParts.Group(root, "Ranking");
        var button = ScreenParts.Button(group.Transform, "RankButton", UIPalette.ButtonFace, new Vector2(200, 100), new Vector2(0, -460), 2, new Vector2(0.5f, 1f));
        ScreenParts.Text(button.Transform, "Label", Strings.Get(LanguageKey.BUTTON_LABEL_RANK) ?? "", 34, Color.White, new Vector2(180, 90), Vector2.Zero, 3);
        var change = button.GameObject.AddComponent<UIButtonChangeScreen>();
        change.screenChangeType = UIButtonChangeScreen.ScreenChangeType.SwitchScreen;
        change.ScreenNameToOpen = RankScreen.ScreenId;
        // An array cannot grow, so a copy one slot longer replaces it: 2 entries become 3, the
        // group last. A group added after triggerTween has run keeps its state until the next
        // call.
        var shown = new GameObject[screen.gameobjectsToTween.Length + 1];
        screen.gameobjectsToTween.CopyTo(shown, 0);
        shown[^1] = group;
        screen.gameobjectsToTween = shown;
    }
}
