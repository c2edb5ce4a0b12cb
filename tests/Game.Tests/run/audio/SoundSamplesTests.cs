/*
 * Pins clips by a 64-bit hash of their samples, so a change to a single sample fails the test for
 * that clip. Tunes are checked at two stages: the float buffer that MusicTracks.Render fills, and
 * the 16-bit Pcm that SoundBank serves. Sounds are checked at the second stage alone. The two Hash
 * overloads use the same mixing and differ in how a sample is turned into bits. A deliberate
 * change to a sound or to the synthesis means updating the numbers here.
 */
using Switchback.Engine;
using Switchback.Run;

namespace Switchback.Tests.Run.Audio;

/// <summary>
/// The music and the sounds are drawn on borrowed buffers that are reused from one clip to the next; these pin the
/// samples each comes out as, so a buffer left dirty or cut to the wrong length shows as a changed clip.
/// </summary>
public sealed class SoundSamplesTests
{
    /// <summary>
    /// Each row holds the tune's name, the hash of its float render, then the hash of its Pcm in
    /// the bank. If the first still matches and the second does not, the change lies after
    /// rendering.
    /// </summary>
    public static TheoryData<string, ulong, ulong> Tunes => new()
    {
        { "Start_station_bg", 8937816319869450015UL, 11670357962339554302UL },
        { "Mine_bg", 10795347807678090934UL, 6551055715123476041UL },
        { "MineCavern_bg", 5513151369311718440UL, 2735126323528056181UL },
        { "Rock_bg", 13712161886486197303UL, 1088982914866795418UL },
        { "Forest_bg", 1383384135565642394UL, 9953056719752809123UL },
        { "ForestDeepwood_bg", 81320785743112417UL, 11829106374852345526UL },
    };

    [Theory]
    [MemberData(nameof(Tunes))]
    public void Each_tune_renders_to_the_same_samples_every_time(string name, ulong rendered, ulong played)
    {
        var tune = Array.Find(MusicTracks.Tunes, t => t.Name == name);
        Assert.NotNull(tune);
        // The second render runs after the first has used the scratch buffers, so anything left
        // behind in them makes the two hashes differ.
        ulong first = Hash(RenderFresh(tune)), again = Hash(RenderFresh(tune));

        // Compared before the pinned values, so a render that is not repeatable is reported as
        // such and not as a changed tune.
        Assert.Equal(first, again);
        Assert.Equal(rendered, first);
        Assert.Equal(played, Hash(SoundBank.Get(name).Pcm));
    }

    /// <summary>
    /// Some names share a hash, such as stumble_man and stumble_side_man, because their samples are
    /// identical; giving one of them a sound of its own changes just that row.
    /// </summary>
    public static TheoryData<string, ulong> Sounds => new()
    {
        { "tamsor_Hr_flyPack_mainLOOP", 11840971562184832510UL },
        { "guard_proximity_loop", 7979138836922496673UL },
        { SoundBank.WaterRushLoop, 4371393377788577569UL },
        { "jump_man", 9301177307657806110UL },
        { "jump_woman", 5099520703319380273UL },
        { "roll_man", 10057559610252691158UL },
        { "roll_woman", 7728189973715010357UL },
        { "dodgeLeft_man", 15341610237245298826UL },
        { "dodgeRight_man", 8752512945708300905UL },
        { "dodgeLeft_woman", 17850921507108240803UL },
        { "dodgeRight_woman", 9678732498900177836UL },
        { "turnLeft_man", 12293328386897194540UL },
        { "turnRight_man", 15212200951507080295UL },
        { "turnLeft_woman", 5339516736028239533UL },
        { "turnRight_woman", 15822526647590854591UL },
        { "landing_man", 9252302747070760997UL },
        { "landing_woman", 14931530439257056509UL },
        { "stumble_man", 2389024270394940109UL },
        { "stumble_bush_man", 9927989555258494396UL },
        { "stumble_side_man", 2389024270394940109UL },
        { "stumble_woman", 13907256532611514246UL },
        { "stumble_bush_woman", 7969509585820551142UL },
        { "stumble_side_woman", 13907256532611514246UL },
        { "tamsor_Hr_coin", 6555149740268168770UL },
        { "tamsor_Hr_run_dodge", 12577754985122759524UL },
        { "UI_upgrades_props_line", 13019258904186945677UL },
        { "tamsor_Hr_powerUp", 309237314313015568UL },
        { "tamsor_Hr_powerDown", 5488535189344732942UL },
        { "bmx_magnet_on", 2401334549782745470UL },
        { "bmx_magnet_off", 2841382270073504285UL },
        { "tamsor_Hr_H_crash", 13086193731860605422UL },
        { "tamsor_Hr_turboheadstart", 5690524871321094363UL },
        { "tamsor_Hr_death", 6648707758098804276UL },
        { "ChristmasGameStart", 2476448820840205633UL },
        { "tamsor_deat combo", 17917328575604839364UL },
        { "tamsor_Hr_ChestOpen", 17083030466976771532UL },
        { "tamsor_Hr_unlock", 2052726073539458062UL },
        { "kapai_open", 4969768170544583578UL },
        { "prop_fly", 4075249697867525328UL },
        { "prop_boom", 16479762424442402811UL },
        { "prop_box_fall_sfx", 14597277656303857499UL },
        { "Get_reward_sfx", 6990318084849723057UL },
        { "show_reward", 7217788495745678048UL },
        { "lottery_sprit", 16841851232018978415UL },
        { "chilun", 8396978407890226123UL },
        { "countdown_beep", 2766077772895124918UL },
        { "countdown_go", 13814418898133385459UL },
        { "scoreSound", 403919706585267154UL },
        { "score_vip", 10236145938465067937UL },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_comes_out_as_it_always_has(string name, ulong played)
    {
        Assert.Equal(played, Hash(SoundBank.Get(name).Pcm));
    }

    static float[] RenderFresh(MusicTracks.Tune tune)
    {
        // The caller owns the loop buffer and sizes it from the tune's own length; Render writes
        // into it, and the hash covers all of it.
        var loop = SoundSynth.Buffer(MusicTracks.Seconds(tune));
        MusicTracks.Render(tune, loop);
        return loop;
    }

    static ulong Hash(float[] samples)
    {
        // Mixes in the FNV-1a manner, XOR and then multiply, but takes a whole sample at a time
        // instead of a byte. The product is meant to wrap at 64 bits. Because each step builds on
        // the last, swapping two different samples changes the result.
        ulong h = 14695981039346656037UL;
        // Hashes the exact bit pattern, with no tolerance: a difference in the last bit of a float
        // counts, and 0 and -0 are different.
        for (int i = 0; i < samples.Length; i++) h = (h ^ BitConverter.SingleToUInt32Bits(samples[i])) * 1099511628211UL;
        // Folding in the length ties the hash to the buffer's size as well as its contents; an
        // empty buffer gives the starting value unchanged.
        return h ^ (ulong)samples.Length;
    }

    static ulong Hash(short[] samples)
    {
        ulong h = 14695981039346656037UL;
        // The cast keeps the sample to its own 16 bits, so -1 enters as 65535 rather than being
        // sign-extended across the upper bits of the hash.
        for (int i = 0; i < samples.Length; i++) h = (h ^ (ushort)samples[i]) * 1099511628211UL;
        return h ^ (ulong)samples.Length;
    }
}
