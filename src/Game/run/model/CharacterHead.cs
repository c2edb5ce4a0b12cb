using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Run;

/// <summary>The head icon of a character: its picture and a selection ring.</summary>
public sealed class CharacterHead : Behaviour
{
    /// <summary>The head picture; when set, it shows the catalog's icon sprite.</summary>
    public Sprite headSpr;
    /// <summary>The selection ring.</summary>
    public Sprite selectSpr;
    public Characters.CharacterType characterType = Characters.CharacterType.none;
    /// <summary>The icon sprite name of <see cref="characterType"/>.</summary>
    public string headSpriteName = "";

    /// <summary>Shows a character the catalog knows; a type it lacks changes nothing.</summary>
    public void Set(Characters.CharacterType type)
    {
        if (!Characters.characterData.TryGetValue(type, out var model)) return;
        characterType = type;
        headSpriteName = model.buttonIconSpriteName;
        if (headSpr != null) headSpr.SpriteName = headSpriteName;
    }

    /// <summary>The ring shows exactly when the type is this head's.</summary>
    public void Select(Characters.CharacterType type)
    {
        if (selectSpr != null) selectSpr.Enabled = type == characterType;
        IsSelected = type == characterType;
    }

    public bool IsSelected { get; private set; }

    public bool Equals(Characters.CharacterType type) => type == characterType;
}
