/*
 * Feeds the profile loader 150 rounds of damaged save files and checks that it recovers each time.
 * One good save is made first and kept as bytes; each round then empties the folder, usually puts
 * the good save back as the oldest copy, and adds one to three newer damaged ones. After the
 * reload the expected values depend on whether a good copy exists and whether a damaged one might
 * still be readable.
 */
using Switchback.Foundation;

namespace Switchback.Tests.Foundation.Profile;

/// <summary>
/// Truncated files, random bytes and random payloads with valid digests: the load never throws, always
/// ends with a profile that saves and loads again, and keeps the last good copy when one exists.
/// </summary>
public sealed class PlayerInfoDamagedFilesFuzzTests : IDisposable
{
    readonly ProfileHost _p = new();

    public void Dispose() => _p.Dispose();

    /// <summary>
    /// The switch is driven by random.Next(5) cast to this enum, so a new kind also needs a higher
    /// bound there.
    /// </summary>
    enum Damage { TruncatedFile, RandomFile, FlippedPayloadResigned, TruncatedPayloadResigned, RandomPayloadResigned }

    [Fact]
    public void DamagedCopiesNeverBreakTheLoad()
    {
        // The fixed seed makes a failure repeatable; adding or reordering random calls changes the
        // later rounds.
        var random = new Random(20260601);
        var fresh = _p.Reload();
        fresh.amountOfCoins = 321;
        fresh.amountOfLevel = 17;
        fresh.stats[Statistics.Stat.TaskCompleted] = 4;
        fresh.Save();
        byte[] goodFile = File.ReadAllBytes(_p.File("playerdata.1"));
        byte[] goodPayload = _p.ReadPayload("playerdata.1");

        for (int round = 0; round < 150; round++)
        {
            foreach (var f in Directory.GetFiles(_p.Folder, "playerdata*")) File.Delete(f);
            // About four rounds in five have a good copy to fall back on.
            bool hasGood = random.Next(5) != 0;
            if (hasGood)
            {
                File.WriteAllBytes(_p.File("playerdata.0"), goodFile);
                _p.SetAge("playerdata.0", 120);
            }

            // Set when a damaged copy could still load with altered values, in which case exact
            // values cannot be expected.
            bool mayParse = false;
            int badCopies = random.Next(1, 4);
            for (int i = 0; i < badCopies; i++)
            {
                string name = "playerdata." + (i + 1);
                var kind = (Damage)random.Next(5);
                switch (kind)
                {
                    case Damage.TruncatedFile:
                        // The random length is below the full length, so at least one byte is
                        // missing.
                        File.WriteAllBytes(_p.File(name), goodFile[..random.Next(goodFile.Length)]);
                        break;
                    case Damage.RandomFile:
                        File.WriteAllBytes(_p.File(name), RandomBytes(random, random.Next(0, 300)));
                        break;
                    case Damage.FlippedPayloadResigned:
                        var flipped = (byte[])goodPayload.Clone();
                        // XOR with 1 to 255 changes the chosen byte, though a repeated position
                        // can undo an earlier flip.
                        for (int k = random.Next(1, 6); k > 0; k--) flipped[random.Next(flipped.Length)] ^= (byte)random.Next(1, 256);
                        _p.WriteCopy(name, flipped, 0);
                        mayParse = true;
                        break;
                    case Damage.TruncatedPayloadResigned:
                        _p.WriteCopy(name, goodPayload[..random.Next(goodPayload.Length)], 0);
                        break;
                    case Damage.RandomPayloadResigned:
                        _p.WriteCopy(name, RandomBytes(random, random.Next(0, 300)), 0);
                        break;
                }
                // Ages run 60, 59, 58 minutes, so the damaged copies are newer than the good one
                // at 120 and come before it.
                _p.SetAge(name, 60 - i);
            }

            PlayerInfo profile = null;
            var error = Record.Exception(() => profile = _p.Reload());
            Assert.Null(error);
            Assert.InRange(profile.amountOfLevel, 1, 999);
            Assert.True(profile.amountOfCoins >= 0 && profile.amountOfKeys >= 0);
            if (hasGood && !mayParse)
            {
                Assert.Equal(321, profile.amountOfCoins);
                Assert.Equal(17, profile.amountOfLevel);
                Assert.Equal(4, profile.stats[Statistics.Stat.TaskCompleted]);
            }
            else if (!hasGood && !mayParse)
            {
                Assert.Equal(0, profile.amountOfCoins);
            }

            // Whatever was loaded saves and reads back as itself.
            int coins = profile.amountOfCoins;
            profile.amountOfCoins = coins;
            profile.SaveIfDirty();
            Assert.False(profile.IsDirty);
            // Whether or not the save had anything to write, a second load must give the same
            // coins.
            Assert.Equal(coins, _p.Reload().amountOfCoins);
        }
    }

    static byte[] RandomBytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }
}
