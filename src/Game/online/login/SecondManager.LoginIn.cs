using System.Text.Json;
using Switchback.Engine;

namespace Switchback.Online.Network;

public sealed partial class SecondManager
{
    /// <summary>One login record: its platform, the social id (social record only) and the user id the server gave.</summary>
    public sealed class LoginIn
    {
        public readonly PlatFormType _platType;
        /// <summary>The social id, for the social record only.</summary>
        public string platId;
        /// <summary>True once the server handed this record a user id.</summary>
        public bool hasInited;
        /// <summary>The server's user id; null until then.</summary>
        public string userId;

        internal readonly Action<string> Listener;

        public LoginIn(PlatFormType platType)
        {
            _platType = platType;
            Listener = GetUserIDListener;
        }

        /// <summary>
        /// Takes a login reply. No usable answer (empty, or without "status") switches the game host for the next
        /// attempt. Only status 1 with a text "data" logs in; any other status is a refusal and its "msg" is logged.
        /// </summary>
        public void GetUserIDListener(string text)
        {
            Log.Info("GetUserIDListener: " + ReplyLog.Clip(text));
            if (string.IsNullOrEmpty(text) || !text.Contains("status", StringComparison.Ordinal))
            {
                NetworkConnect.Instance.ChangeUrl();
                return;
            }
            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(text);
            }
            catch (JsonException)
            {
                return;
            }
            using (doc)
            {
                var root = doc.RootElement;
                if (!ServerReply.TryGetStatus(root, out int status)) return;
                if (status == ServerReply.Success)
                {
                    if (root.TryGetProperty("data", out var data) && data.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(data.GetString()))
                    {
                        userId = data.GetString();
                        hasInited = true;
                        Log.Info("Logged in as " + ReplyLog.Clip(userId, 64));
                    }
                    return;
                }
                if (root.TryGetProperty("msg", out var msg))
                    Log.Info(ReplyLog.Clip(msg.ValueKind == JsonValueKind.String ? msg.GetString() : msg.GetRawText()));
            }
        }
    }
}
