using Switchback.Engine;

namespace Switchback.Online.Network;

/// <summary>
/// The request layer of the profile's string values: reads a key of one or several users and uploads a key of
/// the player. Each request has its own record that takes the reply and calls its own callback once.
/// </summary>
public sealed class StringKeyValueRequest
{
    public static StringKeyValueRequest Instance => PerWorld<StringKeyValueRequest>.GetOrCreate(static () => new StringKeyValueRequest());

    /// <summary>One request's record: who asked for what, and whom to tell.</summary>
    public sealed class StringData
    {
        public string userId;
        public string key;
        public string value;
        public Action<int, object> onRespondResult;

        public void GetStringDataListener(string text)
        {
            Log.Info("Key:" + key + ", GetStringDataListener:" + ReplyLog.Clip(text));
            int status = ServerReply.Read(text, upload: false, ServerReply.ErrorMessage, out object data);
            onRespondResult?.Invoke(status, data);
        }

        public void UploadStringDataListener(string text)
        {
            Log.Info("Key:" + key + ", UploadStringDataListener:" + ReplyLog.Clip(text));
            int status = ServerReply.Read(text, upload: true, ServerReply.ErrorMessage, out object data);
            onRespondResult?.Invoke(status, data);
        }
    }

    /// <summary>
    /// Reads a key of the users (ids joined by ","). The callback gets the status and, on success, a map from
    /// each user id to its value text, or to false where the server holds nothing.
    /// </summary>
    public void GetStringData(string userId, string key, Action<int, object> callback)
    {
        if (!OnlineSettings.Current.HasGameServer)
        {
            OnlineSettings.ReportOff();
            return;
        }
        var record = new StringData { userId = userId, key = key, onRespondResult = callback };
        var form = NetworkConnect.Instance.GetRequestStringDataDict_AES(userId, key);
        NetworkRequest.Instance.Request_AES(NetworkConnect.RequestCommand.GetStringData, form, record.GetStringDataListener);
    }

    /// <summary>Uploads a value of the player under the key; the callback gets the status and no data.</summary>
    public void UploadStringData(string userId, string key, string value, Action<int, object> callback)
    {
        if (!OnlineSettings.Current.HasGameServer)
        {
            OnlineSettings.ReportOff();
            return;
        }
        var record = new StringData { userId = userId, key = key, value = value, onRespondResult = callback };
        var form = NetworkConnect.Instance.GetUploadStringDataDict_AES(key, value);
        NetworkRequest.Instance.Request_AES(NetworkConnect.RequestCommand.UploadStringData, form, record.UploadStringDataListener);
    }
}
