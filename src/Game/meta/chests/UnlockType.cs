namespace Switchback.Meta;

/// <summary>How a chest is paid.</summary>
public enum UnlockType
{
    coin = 0,
    key = 1,
    /// <summary>Opened after a rewarded video.</summary>
    view = 2,
    free = 3,
}
