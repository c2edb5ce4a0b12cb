using Switchback.Engine;

namespace Switchback.Online.Network;

/// <summary>
/// The request layer of the profile's JSON documents. Every request keeps its own record and callback, so two
/// requests of one key in flight each reach their own caller. <see cref="jsonKeyValueList"/> remembers the
/// latest request per key.
/// </summary>
public sealed class KeyJsonValueRequest
{
    public const string NoDataText = "Is not contains data!";

    public static KeyJsonValueRequest Instance => PerWorld<KeyJsonValueRequest>.GetOrCreate(static () => new KeyJsonValueRequest());

    /// <summary>The latest request of each document key.</summary>
    public readonly Dictionary<string, JsonData> jsonKeyValueList = new(StringComparer.Ordinal);

    public sealed class JsonData
    {
        public string userId;
        public string key;
        public string json;
        public Action<int, object> onRespondResult;

        public void GetDataListener(string text)
        {
            Log.Info("Key:" + key + ", GetDataListener:" + ReplyLog.Clip(text));
            bool several = userId != null && userId.Contains(',', StringComparison.Ordinal);
            if (key == Medals.Key && several && (string.IsNullOrEmpty(text) || !text.Contains("status", StringComparison.Ordinal))) return;
            int status = ServerReply.Read(text, upload: false, NoDataText, out object data);
            if (status == ServerReply.Success && key == Medals.Key && several) Log.Error(key + "======");
            onRespondResult?.Invoke(status, data);
        }

        public void UploadDataListener(string text)
        {
            Log.Info("Key:" + key + ", UploadDataListener:" + ReplyLog.Clip(text));
            int status = ServerReply.Read(text, upload: true, NoDataText, out object data);
            onRespondResult?.Invoke(status, data);
        }
    }

    /// <summary>Reads the whole document under the key of the users (ids joined by ","): a map from id to document, or false.</summary>
    public void GetAllJsonData(string userId, string key, Action<int, object> callback) =>
        Send(NetworkConnect.RequestCommand.GetAllInnerJsonData, userId, key, null, callback,
            NetworkConnect.Instance.GetRequestAllJsonDataDict_AES(userId, key));

    /// <summary>Reads one inner key of the player's document.</summary>
    public void GetJsonData(string userId, string key, string jsonKey, Action<int, object> callback) =>
        Send(NetworkConnect.RequestCommand.GetJsonData, userId, key, null, callback,
            NetworkConnect.Instance.Pack(userId, false, 0, new[] { new KeyValuePair<string, string>("rk", key), new KeyValuePair<string, string>("sk", jsonKey ?? "") }));

    /// <summary>Uploads the document text under the key.</summary>
    public void UploadJsonData(string userId, string key, string json, Action<int, object> callback) =>
        Send(NetworkConnect.RequestCommand.UploadJsonData, userId, key, json, callback,
            NetworkConnect.Instance.GetUploadJsonDataDict_AES(key, json));

    void Send(NetworkConnect.RequestCommand command, string userId, string key, string json, Action<int, object> callback,
        IEnumerable<KeyValuePair<string, string>> form)
    {
        if (!OnlineSettings.Current.HasGameServer)
        {
            OnlineSettings.ReportOff();
            return;
        }
        var record = new JsonData { userId = userId, key = key, json = json, onRespondResult = callback };
        jsonKeyValueList[key ?? ""] = record;
        bool upload = command == NetworkConnect.RequestCommand.UploadJsonData;
        NetworkRequest.Instance.Request_AES(command, form, upload ? record.UploadDataListener : record.GetDataListener);
    }
}
