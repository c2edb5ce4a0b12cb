using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// Small builders the screen and overlay templates are made of: panels, texts, buttons and icons in
/// the palette's look, placed in the 720 x 1280 design space (offsets y down from the anchor point).
/// </summary>
internal static class ScreenParts
{
    /// <summary>The screen object: the 720 x 1280 design screen fitted to the window at the depth, with the screen component.</summary>
    public static T Screen<T>(Transform parent, string id, int depth) where T : UIBaseScreen, new()
    {
        var go = new GameObject(id, parent);
        var panel = go.AddComponent<WidgetRoot>();
        panel.Depth = depth;
        return go.AddComponent<T>();
    }

    /// <summary>A plain object that groups widgets; its transform moves them (y up).</summary>
    public static GameObject Group(Transform parent, string name, float x = 0, float y = 0)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        return go;
    }

    /// <summary>A full-screen shade that darkens what lies behind a popup.</summary>
    public static Picture Dim(Transform parent)
    {
        var p = new GameObject("Dim", parent).AddComponent<Picture>();
        p.Stretch = true;
        p.Texture = UIPalette.Dim;
        p.Depth = 0;
        return p;
    }

    /// <summary>A rounded sliced picture of the size, placed from the anchor.</summary>
    public static Picture Box(Transform parent, string name, Texture2D texture, Vector2 size, Vector2 offset,
        int depth, Vector2? anchor = null)
    {
        var p = Icon(parent, name, texture, size, offset, depth);
        p.Type = ImageType.Sliced;
        p.Border = UIPalette.PanelBorder;
        if (anchor.HasValue) p.Anchor = anchor.Value;
        return p;
    }

    /// <summary>A simple (stretched) picture such as an icon.</summary>
    public static Picture Icon(Transform parent, string name, Texture2D texture, Vector2 size, Vector2 offset, int depth)
    {
        var p = new GameObject(name, parent).AddComponent<Picture>();
        p.Texture = texture;
        p.Size = size;
        p.Offset = offset;
        p.Depth = depth;
        return p;
    }

    /// <summary>A flat panel of the colour with rounded corners, placed by its pivot from the anchor.</summary>
    public static Panel Plate(Transform parent, string name, Vector2 size, Vector2 pivot, Vector2 offset, Color color,
        float radius, int depth)
    {
        var p = new GameObject(name, parent).AddComponent<Panel>();
        p.Size = size;
        p.Pivot = pivot;
        p.Offset = offset;
        p.Color = color;
        p.CornerRadius = radius;
        p.Depth = depth;
        return p;
    }

    /// <summary>A <see cref="Plate(Transform, string, Vector2, Vector2, Vector2, Color, float, int)"/> with a border line.</summary>
    public static Panel Plate(Transform parent, string name, Vector2 size, Vector2 pivot, Vector2 offset, Color color,
        float radius, int depth, float borderWidth, Color borderColor)
    {
        var p = Plate(parent, name, size, pivot, offset, color, radius, depth);
        p.BorderWidth = borderWidth;
        p.BorderColor = borderColor;
        return p;
    }

    /// <summary>A label that fills its parent's box less the insets.</summary>
    public static Label FillText(Transform parent, string name, float fontSize, Color color, int depth,
        Border insets = default, TextAlign align = TextAlign.Center)
    {
        var l = new GameObject(name, parent).AddComponent<Label>();
        l.Stretch = true;
        l.StretchInsets = insets;
        l.FontSize = fontSize;
        l.Color = color;
        l.Depth = depth;
        l.Align = align;
        return l;
    }

    /// <summary>A large label drawn with a deep outline <paramref name="outline"/> design pixels wide.</summary>
    public static Label OutlinedText(Transform parent, string name, Vector2 size, Vector2 offset, float fontSize, Color color,
        float outline, int depth)
    {
        var l = new GameObject(name, parent).AddComponent<Label>();
        l.Size = size;
        l.Offset = offset;
        l.FontSize = fontSize;
        l.Color = color;
        l.Effect = TextEffect.Outline;
        l.EffectColor = UIPalette.Deep;
        l.EffectDistance = new Vector2(outline, outline);
        l.Depth = depth;
        return l;
    }

    /// <summary>A touch box named "Hit" over the whole of its parent's box.</summary>
    public static Button HitArea(Transform parent, int depth)
    {
        var b = new GameObject("Hit", parent).AddComponent<Button>();
        b.Stretch = true;
        b.Depth = depth;
        return b;
    }

    /// <summary>A label with a fixed text.</summary>
    public static Label Text(Transform parent, string name, string text, float fontSize, Color color, Vector2 size,
        Vector2 offset, int depth, TextAlign align = TextAlign.Center)
    {
        var l = new GameObject(name, parent).AddComponent<Label>();
        l.Text = text ?? "";
        l.FontSize = fontSize;
        l.Color = color;
        l.Size = size;
        l.Offset = offset;
        l.Depth = depth;
        l.Align = align;
        l.Overflow = LabelOverflow.Shrink;
        return l;
    }

    /// <summary>A label that shows the translated text of the key whenever it is enabled.</summary>
    public static Label KeyText(Transform parent, string name, LanguageKey key, float fontSize, Color color, Vector2 size,
        Vector2 offset, int depth)
    {
        var l = Text(parent, name, Strings.Get(key) ?? "", fontSize, color, size, offset, depth);
        var m = l.GameObject.AddComponent<MulLanguage>();
        m.lankey = key.ToString();
        m.tip = l;
        return l;
    }

    /// <summary>
    /// A button: a rounded face picture with a touch box over it (second widget on the same object, so it
    /// takes the face's box) that tints the face by its state.
    /// </summary>
    public static Button Button(Transform parent, string name, Texture2D face, Vector2 size, Vector2 offset, int depth,
        Vector2? anchor = null)
    {
        var p = Box(parent, name, face, size, offset, depth, anchor);
        var b = p.GameObject.AddComponent<Button>();
        b.Stretch = true;
        b.Depth = depth;
        b.Target = p;
        return b;
    }

    /// <summary>A popup's round "X" button that closes the popup in front.</summary>
    public static Button CloseButton(Transform parent, Vector2 offset, int depth)
    {
        var close = Button(parent, "Close", UIPalette.ButtonFace, new Vector2(64, 64), offset, depth);
        Text(close.Transform, "X", "X", 36, Color.White, new Vector2(60, 60), Vector2.Zero, depth + 1);
        close.GameObject.AddComponent<UIButtonChangeScreen>().screenChangeType = UIButtonChangeScreen.ScreenChangeType.ClosePopup;
        return close;
    }

    /// <summary>A full screen's "←" button back to the main menu, which learns that the player came from this screen.</summary>
    public static Button HomeButton(Transform parent, Vector2 offset, Vector2? anchor = null)
    {
        var home = Button(parent, "Home", UIPalette.ButtonFace, new Vector2(110, 90), offset, 4, anchor);
        Text(home.Transform, "Label", "\u2190", 48, Color.White, new Vector2(100, 80), Vector2.Zero, 5);
        home.Clicked += GoHome;
        return home;
    }

    static void GoHome()
    {
        if (!UIScreenController.isInstanced) return;
        var ui = UIScreenController.Instance;
        RunLink.Current.LastScreenName = ui.GetTopScreenName();
        ui.SwitchScreen(UIScreenController.MainMenuScreen);
    }

    /// <summary>The face picture of a button made by <see cref="Button"/>.</summary>
    public static Picture Face(Button b) => b.GameObject.GetComponent<Picture>();
}
