/*
 * Checks that collecting a character's tokens raises the count of owned characters once the last
 * one needed arrives.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Tests.Foundation.Profile;
using Switchback.UI;
using CT = Switchback.Foundation.Characters.CharacterType;

namespace Switchback.Tests.UI.Notices;

public sealed class SymbolPickUpTests : IDisposable
{
    readonly ProfileOperationsHost _p = new();

    public void Dispose() => _p.Dispose();

    [Fact]
    public void TheTokenThatCompletesACharacterCountsOneMoreOwnedCharacter()
    {
        new GameObject("Notices").AddComponent<UISliderInController>();
        _p.Host.Step(1);
        var stats = _p.Profile.stats;

        _p.Profile.CollectSymbol(CT.spike, 9);   // spike needs 10
        // Nine of ten is not enough, so the count stays at 0; the single token below makes ten and
        // raises it to 1.
        Assert.Equal(0, stats[Statistics.Stat.OwnCharacters]);
        _p.Profile.CollectSymbol(CT.spike, 1);
        Assert.Equal(1, stats[Statistics.Stat.OwnCharacters]);
    }
}
