using Switchback.Engine;

namespace Switchback.Online.Network;

/// <summary>
/// One synchronised value of the player's server profile, with its local copy. Uploads need the server
/// login; the server is not reached from this build, so an accepted upload waits as the pending value.
/// </summary>
public sealed class StringKeyValue
{
    public readonly string key;
    /// <summary>The value as last stored locally.</summary>
    public string value = "";
    /// <summary>The value waiting to be uploaded, or null.</summary>
    public string pendingUpload;

    /// <summary>Raised when the local value changes.</summary>
    public event Action<string> OnValueChanged;

    public StringKeyValue(string key) { this.key = key ?? ""; }

    /// <summary>Uploads a non-empty value for this key even when it is unchanged (needs the server login).</summary>
    public void UploadKeyValue_Force(string newValue)
    {
        if (string.IsNullOrEmpty(newValue)) return;
        if (!SecondManager.Instance.IsLoggedIn)
        {
            Log.Info("Server value '" + key + "' not uploaded: not logged in.");
            return;
        }
        pendingUpload = newValue;
    }

    /// <summary>Stores a value the server confirmed.</summary>
    public void StoreLocally(string newValue)
    {
        newValue ??= "";
        if (pendingUpload == newValue) pendingUpload = null;
        if (value == newValue) return;
        value = newValue;
        OnValueChanged?.Invoke(newValue);
    }
}
