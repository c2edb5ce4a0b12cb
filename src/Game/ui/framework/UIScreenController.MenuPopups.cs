namespace Switchback.UI;

/// <summary>
/// Popups queued while the main menu is on top belong to the menu: one that would come to the front while another
/// screen is on top, or that is still queued or showing when a run's display comes up, steps aside and is queued
/// again when the menu shows next (unless the menu queued it anew itself).
/// </summary>
public sealed partial class UIScreenController
{
    readonly HashSet<string> _queuedAtMenu = new(StringComparer.Ordinal);
    readonly List<string> _waitingForMenu = new();
    readonly List<string> _menuScratch = new();

    /// <summary>The menu's popups waiting for it to show again, in queue order.</summary>
    public IReadOnlyList<string> PopupsWaitingForMenu => _waitingForMenu;

    void NoteQueued(string id)
    {
        if (GetTopScreenName() == MainMenuScreen) _queuedAtMenu.Add(id);
    }

    void NoteLeftQueue(string id)
    {
        if (!_popupQueue.Contains(id) && !_waitingForMenu.Contains(id)) _queuedAtMenu.Remove(id);
    }

    void Wait(string id)
    {
        if (!_waitingForMenu.Contains(id)) _waitingForMenu.Add(id);
    }

    /// <summary>Menu popups at the front, not yet shown, wait while another screen is on top.</summary>
    void HoldMenuPopupsAtFront()
    {
        if (GetTopScreenName() == MainMenuScreen) return;
        while (_popupQueue.Count > 0 && _queuedAtMenu.Contains(_popupQueue[0]) && !IsShown(_popupQueue[0]))
        {
            Wait(_popupQueue[0]);
            _popupQueue.RemoveAt(0);
        }
    }

    /// <summary>A run's display comes up: the menu's popups leave the queue, a showing one closes.</summary>
    void SetMenuPopupsAside()
    {
        _menuScratch.Clear();
        foreach (var id in _popupQueue)
            if (_queuedAtMenu.Contains(id)) _menuScratch.Add(id);
        if (_menuScratch.Count == 0) return;
        foreach (var id in _menuScratch)
        {
            Wait(id);
            if (!IsShown(id)) _popupQueue.Remove(id);
        }
        foreach (var id in _menuScratch.ToArray())
            if (_popupQueue.Contains(id)) RemovePopup(id);
    }

    /// <summary>The menu shows: the popups that waited for it are queued again.</summary>
    void RequeueMenuPopups()
    {
        if (_waitingForMenu.Count == 0) return;
        var ids = _waitingForMenu.ToArray();
        _waitingForMenu.Clear();
        foreach (var id in ids)
        {
            if (_popupQueue.Contains(id)) continue;
            QueuePopup(id);
            if (!_popupQueue.Contains(id)) _queuedAtMenu.Remove(id);
        }
    }
}
