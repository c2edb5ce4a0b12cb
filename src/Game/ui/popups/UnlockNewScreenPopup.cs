using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.UI;

/// <summary>
/// "UnlockNewScreenPopup", queued by the level-up popup when the new level opens an environment (stored in the
/// profile's <see cref="PlayerInfo.forceNextEnvType"/>): it names the new place once. Showing it marks the unlock
/// as shown by making the stored type negative (the next run still starts there); a second show of the same unlock,
/// or one with nothing stored, hides at once.
/// </summary>
public sealed class UnlockNewScreenPopup : UIBaseScreen
{
    public const string ScreenId = "UnlockNewScreenPopup";

    public Label titleLbl, tipLbl, contentLbl;
    public Picture cityTexture;

    protected override void OnEnable()
    {
        if (titleLbl != null) titleLbl.Text = Strings.Get(LanguageKey.UNLOCK_NEWSCENE_POPUP_TITLE) ?? "";
    }

    public override void Show()
    {
        base.Show();
        var player = PlayerInfo.Instance;
        int env = player.forceNextEnvType;
        if (env <= 0)
        {
            // Nothing new to announce: closed again at once, once the controller has finished showing it.
            StartCoroutine(CloseAtOnce());
            return;
        }
        var record = TrackDatas.FindEnvData((EnvType)env);
        if (record == null)
        {
            SetText(tipLbl, "");
            SetText(contentLbl, "");
            return;
        }
        player.forceNextEnvType = -env;
        string name = EnvironmentName(record);
        SetText(tipLbl, NoticeText.Format(Strings.Get(LanguageKey.UNLOCK_NEWSCENE_POPUP_SCENE_NAME) ?? "{0}", name));
        SetText(contentLbl, NoticeText.Format(Strings.Get(LanguageKey.UNLOCK_NEWSCENE_POPUP_SCENE_DESCRIP) ?? "{0}", name));
        if (cityTexture != null) cityTexture.Color = EnvironmentColor(record.envType);
    }

    System.Collections.IEnumerator CloseAtOnce()
    {
        yield return null;
        if (UIScreenController.isInstanced && UIScreenController.Instance.GetCurrentPopupName() == ScreenId) UIScreenController.Instance.ClosePopup();
        else if (isActive) Hide();
    }

    /// <summary>The environment's name text; the map's name of its type when the record names none.</summary>
    public static string EnvironmentName(Track.Environment record)
    {
        string name = record.envName != LanguageKey.NULL ? Strings.Get(record.envName) : null;
        if (!string.IsNullOrEmpty(name)) return name;
        var key = record.envType switch
        {
            EnvType.Mine => LanguageKey.UI_POPUP_MAP_MINE,
            EnvType.Forest => LanguageKey.UI_POPUP_MAP_FOREST,
            EnvType.Rock => LanguageKey.UI_POPUP_MAP_ROCK,
            _ => LanguageKey.NULL,
        };
        return (key != LanguageKey.NULL ? Strings.Get(key) : null) ?? record.envType.ToString();
    }

    static Color EnvironmentColor(EnvType env) => env switch
    {
        EnvType.Forest => new Color(0.25f, 0.55f, 0.30f, 1f),
        EnvType.Rock => new Color(0.72f, 0.48f, 0.30f, 1f),
        _ => new Color(0.55f, 0.40f, 0.28f, 1f),
    };

    static void SetText(Label label, string text)
    {
        if (label != null) label.Text = text ?? "";
    }

    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<UnlockNewScreenPopup>(parent, ScreenId, 80);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(620, 640), Vector2.Zero, 2);
        var s = sheet.Transform;
        popup.titleLbl = ScreenParts.Text(s, "Title", "", 48, UIPalette.Deep, new Vector2(520, 70), new Vector2(0, -250), 3);
        ScreenParts.CloseButton(s, new Vector2(280, -290), 6);
        popup.cityTexture = ScreenParts.Box(s, "City", UIPalette.ButtonFace, new Vector2(500, 220), new Vector2(0, -80), 3);
        ScreenParts.Icon(popup.cityTexture.Transform, "Star", UIIcons.Star, new Vector2(110, 110), Vector2.Zero, 4).Color = UIPalette.Gold;
        popup.tipLbl = ScreenParts.Text(s, "Name", "", 42, UIPalette.Deep, new Vector2(540, 60), new Vector2(0, 90), 3);
        popup.contentLbl = ScreenParts.Text(s, "Content", "", 30, UIPalette.Ink, new Vector2(540, 120), new Vector2(0, 190), 3);
        return popup;
    }
}
