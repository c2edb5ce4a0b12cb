using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// Where the main menu opens its general popups: the settings gear at the top left under the top bar, the map
/// button under it (with its hint while the map waits to be opened), the level and
/// avatar of the top bar (the level tip), the update check with its "Update" prompt under the map button, and the
/// try-offer badge under them.
/// </summary>
internal static class MenuPopupPlaces
{
    public const string SettingsButtonName = "SettingsButton";
    public const string MapButtonName = "MapButton";
    public const string LevelTipButtonName = "LevelTipButton";
    public const string VersionName = "Version";

    internal static void Build(MainScreen screen, Transform root, Transform topBar)
    {
        var settings = ScreenParts.Button(root, SettingsButtonName, UIPalette.ButtonFace, new Vector2(84, 84), new Vector2(-300, 190), 3, new Vector2(0.5f, 0f));
        ScreenParts.Text(settings.Transform, "Gear", "\u2699", 54, Color.White, new Vector2(80, 80), Vector2.Zero, 4).SupportColorCodes = false;
        Opens(settings, SettingsPopup.ScreenId);

        var map = ScreenParts.Button(root, MapButtonName, UIPalette.ButtonFace, new Vector2(130, 80), new Vector2(-277, 290), 3, new Vector2(0.5f, 0f));
        ScreenParts.Face(map).Color = UIPalette.Deep;
        ScreenParts.KeyText(map.Transform, "Label", LanguageKey.UI_BUTTON_MAP, 34, Color.White, new Vector2(120, 66), Vector2.Zero, 4);
        Opens(map, MapPopup.ScreenId);
        var hint = ScreenParts.Icon(map.Transform, "MapHint", UIIcons.Star, new Vector2(46, 46), new Vector2(60, -34), 5);
        hint.Color = UIPalette.Gold;
        var pulse = hint.GameObject.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.3f, 1.3f, 1f);
        pulse.Duration = 0.5f;
        pulse.Style = TweenStyle.PingPong;
        hint.GameObject.SetActive(false);
        screen.MapTutorial = hint.GameObject;

        // The avatar and the level at the top bar's left end.
        var level = new GameObject(LevelTipButtonName, topBar).AddComponent<Button>();
        level.Size = new Vector2(290, 116);
        level.Offset = new Vector2(-200, 0);
        level.Depth = 4;
        Opens(level, NewLevelVersionTip.ScreenId);

        var versionGo = new GameObject(VersionName, root);
        versionGo.SetActive(false);
        var version = versionGo.AddComponent<Version>();
        var prompt = ScreenParts.Button(versionGo.Transform, "UpdatePrompt", UIIcons.GoldButton, new Vector2(170, 70), new Vector2(-255, 385), 3, new Vector2(0.5f, 0f));
        ScreenParts.KeyText(prompt.Transform, "Label", LanguageKey.UI_POPUP_NEWUPDATE_BUTTON_UPDATEB, 32, UIPalette.Ink, new Vector2(160, 60), Vector2.Zero, 4);
        prompt.Clicked += version.ShowUpdate;
        version.child = prompt.GameObject;
        versionGo.SetActive(true);

        // The try-offer badge shows with the menu's other buttons, once the first run's lessons are over.
        var badge = TrialHelper.Build(root);
        var shown = new GameObject[screen.gameobjectsToTween.Length + 1];
        screen.gameobjectsToTween.CopyTo(shown, 0);
        shown[^1] = badge.GameObject;
        screen.gameobjectsToTween = shown;
    }

    static void Opens(Button button, string popupId)
    {
        var open = button.GameObject.AddComponent<UIButtonChangeScreen>();
        open.screenChangeType = UIButtonChangeScreen.ScreenChangeType.QueuePopup;
        open.ScreenNameToOpen = popupId;
    }
}
