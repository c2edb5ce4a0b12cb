using System.Globalization;
using System.Text.Json;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Online;

/// <summary>
/// Redeems gift codes typed by the player and pays what a valid code grants: coins (id "1", also reported to
/// the task engine as earned coins) and keys (id "2"). The goods of one reply are paid once: a later
/// <see cref="GetRecodeGoods"/> pays nothing until a new code succeeds. Amounts that are not whole numbers, or
/// are negative, are skipped.
/// </summary>
public sealed class RecodeManager
{
    public const string RedeemPopupId = "RedeemPopup";

    public enum RecodeResult
    {
        Success = 0,
        OutTime = 1,
        Invalid = 2,
        HadUsed = 3,
        None = 4,
    }

    /// <summary>One good a code grants.</summary>
    public sealed class Good
    {
        public string type;
        public string id;
        public string num;
    }

    public RecodeResult result = RecodeResult.None;
    /// <summary>What the last valid code grants; null until one.</summary>
    public Good[] goods;
    bool _paid;

    readonly Action<string> _listener;

    RecodeManager() { _listener = RecodeListener; }

    public static RecodeManager Instance => PerWorld<RecodeManager>.GetOrCreate(static () => new RecodeManager());

    /// <summary>Sends a gift code; the outcome arrives in <see cref="result"/> with a notice.</summary>
    public void SendRecode(string code)
    {
        result = RecodeResult.None;
        goods = null;
        _paid = false;
        KestrixApp.Instance.Recode(code, _listener);
    }

    /// <summary>The goods of a successful code, else null.</summary>
    public Good[] GetRecodes() => result == RecodeResult.Success ? goods : null;

    /// <summary>Reads a gift-code reply: 200 goods, 201 expired, 202 unknown, 203 already used.</summary>
    public void RecodeListener(string text)
    {
        Log.Info("RecodeListener:::" + ReplyLog.Clip(text));
        result = RecodeResult.None;
        if (!TryRead(text, out int status, out JsonElement data, out JsonDocument doc))
        {
            Notice(false);
            return;
        }
        using (doc)
        {
            switch (status)
            {
                case 200:
                    goods = ReadGoods(data);
                    _paid = false;
                    result = RecodeResult.Success;
                    Notice(true);
                    Seat<IScreenQueue>.Current?.PushPopup(RedeemPopupId);
                    break;
                case 201:
                    result = RecodeResult.OutTime;
                    Notice(false);
                    break;
                case 202:
                    result = RecodeResult.Invalid;
                    Notice(false);
                    break;
                case 203:
                    result = RecodeResult.HadUsed;
                    Notice(false);
                    break;
            }
        }
    }

    /// <summary>Pays the goods of the last successful code, once.</summary>
    public void GetRecodeGoods()
    {
        if (result != RecodeResult.Success || goods == null || _paid) return;
        _paid = true;
        var player = PlayerInfo.Instance;
        foreach (var good in goods)
        {
            if (good == null || !int.TryParse(good.num, NumberStyles.None, CultureInfo.InvariantCulture, out int num)) continue;
            switch (good.id)
            {
                case "1":
                    player.amountOfCoins = Add(player.amountOfCoins, num);
                    Seat<ITaskProgress>.Current?.PlayerDidThis(TaskTarget.EarnCoin, num, -1);
                    break;
                case "2":
                    player.amountOfKeys = Add(player.amountOfKeys, num);
                    break;
            }
        }
        player.SaveIfDirty();
    }

    static int Add(int have, int more) => (int)Math.Min(int.MaxValue, (long)have + more);

    static bool TryRead(string text, out int status, out JsonElement data, out JsonDocument doc)
    {
        status = 0;
        data = default;
        doc = null;
        if (string.IsNullOrEmpty(text)) return false;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            return false;
        }
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("status", out var s) || !root.TryGetProperty("data", out data) ||
            s.ValueKind != JsonValueKind.Number || !s.TryGetInt64(out long value))
        {
            doc.Dispose();
            doc = null;
            return false;
        }
        status = unchecked((int)value);
        return true;
    }

    static Good[] ReadGoods(JsonElement data)
    {
        if (data.ValueKind != JsonValueKind.Array) return Array.Empty<Good>();
        var list = new Good[data.GetArrayLength()];
        int i = 0;
        foreach (var item in data.EnumerateArray())
        {
            var good = new Good();
            if (item.ValueKind == JsonValueKind.Object)
            {
                good.type = Text(item, "goods_type");
                good.id = Text(item, "goods_id");
                good.num = Text(item, "goods_num");
            }
            list[i++] = good;
        }
        return list;
    }

    static string Text(JsonElement item, string name)
    {
        if (!item.TryGetProperty(name, out var v)) return null;
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString(),
            JsonValueKind.Number => v.GetRawText(),
            _ => null,
        };
    }

    static void Notice(bool success) => Seat<IOnlineNotices>.Current?.OnRecodeStatusPickedUp(success);
}
