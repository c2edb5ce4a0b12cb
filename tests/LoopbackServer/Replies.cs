using System.Text.Json.Nodes;

namespace Switchback.Loopback;

/// <summary>The reply documents of the game server: {"status":..,"msg":..[,"data":..]}.</summary>
public static class Replies
{
    public static string Refusal(string message) =>
        new JsonObject { ["status"] = 0, ["msg"] = message ?? "" }.ToJsonString();

    /// <summary>A success without payload (the uploads).</summary>
    public static string Done() => new JsonObject { ["status"] = 1, ["msg"] = "ok" }.ToJsonString();

    /// <summary>A success carrying a payload (text, number, list or object).</summary>
    public static string Data(JsonNode data) =>
        new JsonObject { ["status"] = 1, ["msg"] = "ok", ["data"] = data }.ToJsonString();
}
