using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// The one palette of the game's screens, the action buttons' colours included (<see cref="GlobalColors"/>
/// names them by button type), and the rounded pictures drawn from it, made once on first use and shared by
/// every template.
/// </summary>
public static class UIPalette
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Texture2D _backdrop;
        public Texture2D _sheet;
        public Texture2D _popup;
        public Texture2D _button;
        public Texture2D _dim;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public static readonly Color Ink = new(0.13f, 0.16f, 0.24f, 1f);
    public static readonly Color Paper = new(0.98f, 0.96f, 0.90f, 1f);
    public static readonly Color Sky = new(0.20f, 0.56f, 0.86f, 1f);
    public static readonly Color Deep = new(0.10f, 0.27f, 0.47f, 1f);
    public static readonly Color Gold = new(0.98f, 0.78f, 0.24f, 1f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.55f);
    /// <summary>The highlight of the slide-in notices: their border and the line that names what was won.</summary>
    public static readonly Color NoticeGold = new(1f, 0.82f, 0.25f, 1f);

    /// <summary>Faces and highlights of the action buttons.</summary>
    public static readonly Color32 ActionGreen = new(70, 157, 43, 255);
    public static readonly Color32 ActionGreenLight = new(139, 194, 62, 255);
    public static readonly Color32 ActionBlue = new(54, 137, 190, 255);
    public static readonly Color32 ActionBlueLight = new(183, 227, 245, 112);
    public static readonly Color32 FooterFace = new(239, 239, 239, 255);
    public static readonly Color32 FooterLight = new(255, 255, 255, 255);
    public static readonly Color32 FooterSelected = new(255, 174, 0, 255);
    /// <summary>Every button that cannot be pressed.</summary>
    public static readonly Color32 Unavailable = new(118, 118, 118, 255);

    const int Radius = 18;
    static ref Texture2D _backdrop => ref WS._backdrop;
    static ref Texture2D _sheet => ref WS._sheet;
    static ref Texture2D _popup => ref WS._popup;
    static ref Texture2D _button => ref WS._button;
    static ref Texture2D _dim => ref WS._dim;

    /// <summary>The slice border of every rounded picture of the palette.</summary>
    public static Border PanelBorder => SpriteShapes.RoundedBorder(Radius);

    public static Texture2D Backdrop => _backdrop ??= SpriteShapes.RoundedBox(64, 64, Radius, Deep, 0f, default, 0.15f, "ui backdrop");
    public static Texture2D Sheet => _sheet ??= SpriteShapes.RoundedBox(64, 64, Radius, Paper, 3f, Ink, 0f, "ui sheet");
    public static Texture2D PopupPanel => _popup ??= SpriteShapes.RoundedBox(64, 64, Radius, Paper, 4f, Deep, 0.1f, "ui popup");
    public static Texture2D ButtonFace => _button ??= SpriteShapes.RoundedBox(64, 64, Radius, Sky, 3f, Deep, 0.35f, "ui button");
    public static Texture2D Dim => _dim ??= SpriteShapes.RoundedBox(8, 8, 0, Shade, 0f, default, 0f, "ui dim");
}
