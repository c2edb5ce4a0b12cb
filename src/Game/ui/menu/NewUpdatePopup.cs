using Switchback.Engine;
namespace Switchback.UI;

/// <summary>The new-version popup ("NewUpdatePopup").</summary>
public sealed class NewUpdatePopup : UIBaseScreen
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public bool ShowUpdate;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const string ScreenId = "NewUpdatePopup";

    /// <summary>Read when the popup opens: true offers the store update, false grants the update reward.</summary>
    public static ref bool ShowUpdate => ref WS.ShowUpdate;
}
