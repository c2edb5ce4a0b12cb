using System.Buffers.Binary;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Tests.Support;
using Trevask.Common;

namespace Switchback.Tests.Foundation.Profile;

/// <summary>
/// A newest copy that no load can use (a length that overflows, a file far beyond any profile, a pipe, an
/// endless device) is judged on its own: it is passed over with one line, the intact older copies load, and
/// the next save leaves them alone.
/// </summary>
public sealed class PlayerInfoUnusableCopyTests : IDisposable
{
    readonly ProfileHost _p = new();

    public void Dispose() => _p.Dispose();

    public static TheoryData<string> Kinds => new() { "overflowing length", "beyond the bound", "pipe", "endless device" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheIntactCopiesBehindAnUnusableNewestOneLoad(string kind)
    {
        if (kind is "pipe" or "endless device" && !SpecialFiles.Available) return;
        _p.WriteCopy("playerdata.2", ProfileHost.Payload(("AmountOfCoins", "700")), ageMinutes: 20);
        _p.WriteCopy("playerdata.3", ProfileHost.Payload(("AmountOfCoins", "800")), ageMinutes: 10);
        string newest = _p.File("playerdata.4");
        switch (kind)
        {
            case "overflowing length":
                // Digest length 20, 20 digest bytes, then a payload length that the file really holds (sparse).
                SpecialFiles.Sparse(newest, Header(0x7FFFFFF0), 28L + 0x7FFFFFF0);
                break;
            case "beyond the bound":
                SpecialFiles.Sparse(newest, Header(FileUtil.MaxCopyBytes), 28L + FileUtil.MaxCopyBytes);
                break;
            case "pipe":
                SpecialFiles.Pipe(newest);
                break;
            default:
                SpecialFiles.EndlessDevice(newest);
                break;
        }
        File.SetLastWriteTimeUtc(newest, DateTime.UtcNow.AddMinutes(-1));

        var profile = SpecialFiles.WithinSeconds(10, () => _p.Reload());
        Assert.Equal(800, profile.amountOfCoins);
        Assert.False(_p.Log.Contains("PlayerInfo.InitNew", LogLevel.Info));
        Assert.Equal(1, _p.Log.Count(LogLevel.Warning));
        Assert.True(_p.Log.Contains("playerdata.4", LogLevel.Warning));

        profile.amountOfCoins = 900;
        profile.Save();
        Assert.Equal(800, ReadCoins("playerdata.3"));
        Assert.Equal(700, ReadCoins("playerdata.2"));
        Assert.Equal(900, SpecialFiles.WithinSeconds(10, () => _p.Reload()).amountOfCoins);
    }

    static byte[] Header(int payloadLength)
    {
        var head = new byte[28];
        BinaryPrimitives.WriteInt32LittleEndian(head, 20);
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(24), payloadLength);
        return head;
    }

    int ReadCoins(string name)
    {
        var keys = ProfileHost.ReadKeyList(_p.ReadPayload(name), out _, out _);
        return int.Parse(keys.Single(k => k.Key == "AmountOfCoins").Value);
    }
}
