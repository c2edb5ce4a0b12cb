using System.Text;
using System.Text.Json;

namespace Switchback.Online.Network;

/// <summary>
/// The public profile record "Pelmo": a copy of the player's name, country, level, VIP mark, picture address and
/// social id in one JSON document. Made last in the profile build, it fetches the record and creates it when the
/// server has none; it is rewritten after every confirmed value change and every submitted run.
/// </summary>
public sealed class Medals : KeyJsonValue
{
    public const string Key = "Pelmo";

    public string playerName;
    public string countryCode;
    public string playerLvl;
    public string subscription;
    public string picturlurl;
    public string facebookID;

    public Medals() : base(Key) { GetJsonData(); }

    public override void Parse(object data)
    {
        if (data == null) ServerManager.Instance.UpdateMedals();
    }

    /// <summary>The record as one JSON object of six texts in a fixed order, without white space.</summary>
    public override string ToJson()
    {
        using var stream = new MemoryStream();
        // Only what JSON needs is escaped (quotation mark, reverse solidus, control characters); names stay readable.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("playerName", playerName ?? "");
            w.WriteString("country", countryCode ?? "");
            w.WriteString("playerLvl", playerLvl ?? "");
            w.WriteString("subscription", subscription ?? "");
            w.WriteString("picturlurl", picturlurl ?? "");
            w.WriteString("facebookID", facebookID ?? "");
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.GetBuffer(), 0, (int)stream.Length);
    }

    public override void UploadCallback(int status, object data)
    {
        if (status == ServerReply.Failed || status == ServerReply.Refused) return;
        rule.hasGotInitValue = true;
    }
}
