using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>The main menu's buttons to the selection screens: the character button, left above the play button.</summary>
internal static class MainScreenSelectionButtons
{
    internal static void Build(MainScreen screen, Transform root)
    {
        var group = ScreenParts.Group(root, "Characters");
        screen.charTween = group;
        var button = ScreenParts.Button(group.Transform, "CharacterButton", UIPalette.ButtonFace, new Vector2(200, 110), new Vector2(-230, -320), 2, new Vector2(0.5f, 1f));
        screen.charBtn = button.Transform;
        screen.roleLabel = ScreenParts.Text(button.Transform, "Label", Strings.Get(LanguageKey.BUTTON_LABEL_ROLE) ?? "", 34, Color.White, new Vector2(180, 90), Vector2.Zero, 3);
        var change = button.GameObject.AddComponent<UIButtonChangeScreen>();
        change.screenChangeType = UIButtonChangeScreen.ScreenChangeType.SwitchScreen;
        change.ScreenNameToOpen = CharacterScreen.ScreenId;
        var hint = button.GameObject.AddComponent<TweenScale>();
        hint.From = Vector3.One;
        hint.To = new Vector3(1.06f, 1.06f, 1f);
        hint.Duration = 0.6f;
        hint.Style = TweenStyle.PingPong;
        screen.charAnim = hint;
    }
}
