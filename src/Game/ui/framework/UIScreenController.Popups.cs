using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

public sealed partial class UIScreenController : IScreenQueue
{
    bool IScreenQueue.PauseScreenOnTop => GetTopScreenName() == PauseScreen;

    bool _reshowingAfterCelebration;

    /// <summary>Appends a popup to the queue; it shows once every popup before it has closed.</summary>
    public void QueuePopup(string popupName)
    {
        if (string.IsNullOrEmpty(popupName)) return;
        if (!IsAvailable(popupName, true)) { LogUnavailable(popupName); return; }
        HideMessageLine();
        _popupQueue.Add(popupName);
        NoteQueued(popupName);
        if (!_popupActive) ActivateNextPopup("");
    }

    /// <summary>
    /// Shows a popup at once in front of the current one, which stays visible without focus; the new
    /// popup's panels are raised above the covered popup's when they would draw below them.
    /// </summary>
    public void PushPopup(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        string covered = QueuePeek(_popupQueue);
        if (covered == name) return;
        if (!IsAvailable(name, true)) { LogUnavailable(name); return; }
        int highest = -1;
        var coveredScreen = covered.Length > 0 ? GetScreenFromCache(covered) : null;
        if (coveredScreen != null)
        {
            Panels(coveredScreen);
            if (_panels.Count > 0)
            {
                highest = int.MinValue;
                foreach (var p in _panels) highest = Math.Max(highest, p.Depth);
            }
        }
        _popupQueue.Insert(0, name);
        ActivateNextPopup(covered);
        var pushed = GetScreenFromCache(name);
        if (pushed == null) return;
        Panels(pushed);
        if (_panels.Count == 0 || highest < 0) return;
        int lowest = int.MaxValue;
        foreach (var p in _panels) lowest = Math.Min(lowest, p.Depth);
        int raise = highest + 1 - lowest;
        if (raise < 0) return;
        foreach (var p in _panels) p.Depth += raise;
    }

    void Panels(UIBaseScreen screen)
    {
        _panels.Clear();
        screen.GameObject.GetComponentsInChildren(_panels, true);
    }

    /// <summary>Closes the popup in front; the name is not consulted.</summary>
    public void ClosePopup(string screenName = null) => RemovePopup("");

    /// <summary>Closes the shown popups from the front up to and including the given one.</summary>
    public void CloseActivePopups(string popupToStopAt)
    {
        if (string.IsNullOrEmpty(popupToStopAt) || !_popupQueue.Contains(popupToStopAt)) return;
        var ids = new List<string>();
        foreach (var id in _popupQueue)
        {
            if (!IsShown(id)) continue;
            ids.Add(id);
            if (id == popupToStopAt) break;
        }
        foreach (var id in ids) RemovePopup(id);
    }

    /// <summary>Closes every popup shown now; queued popups not yet shown come to the front as these close.</summary>
    public void CloseAllPopups()
    {
        var ids = new List<string>();
        foreach (var id in _popupQueue)
            if (!string.IsNullOrEmpty(id) && IsShown(id)) ids.Add(id);
        foreach (var id in ids) RemovePopup(id);
    }

    /// <summary>Queues a popup, or moves an already queued one to the end of the queue.</summary>
    public void QueuePopupRightAfterCurrentActivePopup(string popupName)
    {
        if (string.IsNullOrEmpty(popupName)) return;
        int index = _popupQueue.IndexOf(popupName);
        if (index < 0) { QueuePopup(popupName); return; }
        _popupQueue.RemoveAt(index);
        _popupQueue.Add(popupName);
    }

    /// <summary>Brings up the celebration: pushed over a popup in front, queued otherwise.</summary>
    public void QueueChest()
    {
        if (GetCurrentPopupName() == CelebrationPopupId) return;
        if (_popupQueue.Count > 0) PushPopup(CelebrationPopupId);
        else QueuePopup(CelebrationPopupId);
    }

    /// <summary>Queues again, in order, every popup set aside.</summary>
    public void RequeueDelayedPopups()
    {
        if (_delayedPopups.Count == 0) return;
        var ids = _delayedPopups.ToArray();
        _delayedPopups.Clear();
        foreach (var id in ids) QueuePopup(id);
    }

    public bool IsPopupAlreadyQueued(string popupName) => popupName != null && _popupQueue.Contains(popupName);
    public bool IsPopupQueueEmpty() => _popupQueue.Count == 0;
    public bool isShowingPopup => _popupQueue.Count > 0;

    /// <summary>The id of the popup in front, or "".</summary>
    public string GetCurrentPopupName() => QueuePeek(_popupQueue);

    bool IsShown(string id)
    {
        var screen = GetScreenFromCache(id);
        return screen != null && screen.isActive;
    }

    void ActivateNextPopup(string oldPopupName)
    {
        HoldMenuPopupsAtFront();
        if (_popupQueue.Count == 0)
        {
            ActivateAnchors(true);
            return;
        }
        string front = _popupQueue[0];
        for (int i = 0; i < _popupQueue.Count; i++)
        {
            var queued = GetScreenFromCache(_popupQueue[i]);
            if (queued == null || !queued.isActive) continue;
            if (_popupQueue[i] == front) queued.GainFocus();
            else queued.LooseFocus();
        }
        ActivateAnchors(false);
        var popup = LoadScreen(front, true);
        string topName = GetTopScreenName();
        var top = GetScreenFromCache(topName);
        if (front == CelebrationPopupId && topName != null)
        {
            // Over the results the celebration shows its queued rewards in a row; other screens hide behind it.
            if (topName == GameOverScreen) RewardManager.canShowMultipleQueuedCelebrations = true;
            else top?.Hide();
        }
        if (_popupQueue.Count == 1) top?.LooseFocus();
        if (popup != null && !popup.isActive)
        {
            if (!string.IsNullOrEmpty(oldPopupName)) popup.parentScreen = oldPopupName;
            popup.Show();
        }
        _popupActive = true;
        OnPopupShown?.Invoke(front);
    }

    void RemovePopup(string screenName)
    {
        if (_popupQueue.Count == 0) return;
        string id;
        if (string.IsNullOrEmpty(screenName)) id = Dequeue(_popupQueue);
        else
        {
            if (!_popupQueue.Remove(screenName)) return;
            id = screenName;
        }
        NoteLeftQueue(id);
        var popup = GetScreenFromCache(id);
        if (popup != null)
        {
            popup.Closed = () => PopupClosed(id);
            popup.TryHide();
            popup.parentScreen = "";
        }
        else PopupClosed(id);
        string topName = GetTopScreenName();
        var top = GetScreenFromCache(topName);
        // The hoverboard screen restarts its board animation when the last popup over it closes; it is not in the game yet.
        if (id == CelebrationPopupId)
        {
            if (topName == GameOverScreen)
            {
                if (GameStats.Instance.chestPickups >= 1)
                {
                    ChooseRunChest();
                    QueuePopup(BoxOpenPopupId);
                }
                else (top as IAfterChestStep)?.SetupAfterChest();
            }
            else
            {
                // The screen comes back from behind the celebration; what the celebration left waiting stays for later.
                _reshowingAfterCelebration = true;
                try { top?.Show(); }
                finally { _reshowingAfterCelebration = false; }
            }
        }
        else if (id == BoxOpenPopupId && topName == GameOverScreen) (top as IAfterChestStep)?.SetupAfterChest();
    }

    void PopupClosed(string screenName)
    {
        OnPopupClosed?.Invoke(screenName);
        _popupActive = false;
        if (_popupQueue.Count == 0) GetScreenFromCache(GetTopScreenName())?.GainFocus();
        if (doSaveAndDelayRemainingPopups) SaveAndDelayPopups();
        ActivateNextPopup("");
        if (_popupQueue.Count == 0 && OnLastPopupClosed != null)
        {
            if (ignoreLastPopupClosed) ignoreLastPopupClosed = false;
            else OnLastPopupClosed();
        }
    }

    void SaveAndDelayPopups()
    {
        doSaveAndDelayRemainingPopups = false;
        _delayedPopups.AddRange(_popupQueue);
        _popupQueue.Clear();
    }

    /// <summary>
    /// Shows or hides the screens' figure anchors (hidden while a popup is in front; the popups' own figures stand
    /// under the presenter's popup anchor and stay), and pauses the idles of the menu stage's figures meanwhile.
    /// </summary>
    void ActivateAnchors(bool active)
    {
        var models = UIModelController.Instance;
        if (models != null)
        {
            SetAnchor(models.CharacterAnchor, active);
            SetAnchor(models.GameOverAnchor, active);
            SetAnchor(models.CelebrationPopupAnchor, active);
            if (active) SetAnchor(models.PauseScreenAnchor, true);
        }
        var elements = MenuElementsRoot();
        if (elements != null) PauseAnimations(!active, elements.Transform);
    }

    static void SetAnchor(Transform anchor, bool active)
    {
        if (anchor != null && !anchor.GameObject.IsDestroyed && anchor.GameObject.ActiveSelf != active) anchor.GameObject.SetActive(active);
    }

    /// <summary>The root of the menu stage's 3D objects: the one set, or the scene's object of that name.</summary>
    GameObject MenuElementsRoot()
    {
        if (MenuElements3D == null || MenuElements3D.IsDestroyed) MenuElements3D = World.Find(MenuElements3DName);
        return MenuElements3D;
    }

    /// <summary>
    /// Stops (pause) or starts the idle performance of every figure under the object, children before the object
    /// itself; the hoverboard screen drives its figure's clips itself, so nothing starts while it is on top.
    /// </summary>
    void PauseAnimations(bool pause, Transform trans)
    {
        for (int i = 0; i < trans.ChildCount; i++) PauseAnimations(pause, trans.GetChild(i));
        var figure = trans.GameObject.GetComponent<IIdleFigure>();
        if (figure == null) return;
        if (pause) figure.StopIdleAnimations();
        else if (GetTopScreenName() != HelmScreenId) figure.StartIdleAnimations();
    }

    /// <summary>Chooses the run's chest for the chest-opening popup of the results.</summary>
    internal void ChooseRunChest() => ShopManager.Instance.chestType = ChestType.Game;

    static string QueuePeek(List<string> list) => list.Count > 0 ? list[0] : "";

    static string Dequeue(List<string> list)
    {
        if (list.Count == 0) return "";
        string first = list[0];
        list.RemoveAt(0);
        return first;
    }
}
