using System.Text.Json;
using Switchback.Engine;

namespace Switchback.Online;

/// <summary>
/// Reads a game server's reply document {"status": n, "msg": text, "data": payload} into the status handed to
/// the request layers' callers: -1 failure (data a fixed text), 0 refused (data the "msg" entry), 1 success
/// (data the "data" entry; uploads none). Only status 1 is a success: any other status the server sends is
/// a failure, so nothing is confirmed locally that the server did not accept. Status 2 is never read from a
/// reply; the request layers give it themselves for a reply taken from a local copy.
/// </summary>
public static class ServerReply
{
    public const int Failed = -1;
    public const int Refused = 0;
    public const int Success = 1;
    public const int FromLocalCopy = 2;

    /// <summary>The data text of a reply that is not usable.</summary>
    public const string ErrorMessage = "error message";

    /// <summary>
    /// The status of a reply text. <paramref name="upload"/>: a success carries no data. Otherwise a success
    /// without "data" gives -1 with <paramref name="noDataText"/>. A refusal's "msg" is logged.
    /// </summary>
    public static int Read(string replyText, bool upload, string noDataText, out object data)
    {
        data = ErrorMessage;
        if (string.IsNullOrEmpty(replyText) || !replyText.Contains("status", StringComparison.Ordinal)) return Failed;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(replyText);
        }
        catch (JsonException)
        {
            return Failed;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !TryGetStatus(root, out int status)) return Failed;
            bool hasMsg = root.TryGetProperty("msg", out var msg);
            if (status != Success)
            {
                if (hasMsg) Log.Info(ReplyLog.Clip(msg.ValueKind == JsonValueKind.String ? msg.GetString() : msg.GetRawText()));
                if (status == Refused)
                {
                    data = hasMsg ? JsonValues.ToObject(msg) : null;
                    return Refused;
                }
                return Failed;
            }
            if (upload)
            {
                data = null;
                return Success;
            }
            if (!root.TryGetProperty("data", out var payload))
            {
                data = noDataText;
                return Failed;
            }
            data = JsonValues.ToObject(payload);
            return Success;
        }
    }

    /// <summary>The "status" entry read as a 64-bit integer and narrowed to 32 bits; false when there is none or it is no integer.</summary>
    public static bool TryGetStatus(JsonElement reply, out int status)
    {
        status = 0;
        if (reply.ValueKind != JsonValueKind.Object || !reply.TryGetProperty("status", out var s)) return false;
        if (s.ValueKind != JsonValueKind.Number || !s.TryGetInt64(out long value)) return false;
        status = unchecked((int)value);
        return true;
    }
}
