using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;

namespace Switchback.Tests.Run.Powerups;

/// <summary>
/// A headless world for the timed power-ups: the sound player on a recording device, the figure's effects, a
/// collection holding the world's power-ups and known durations in the upgrade catalog.
/// </summary>
sealed class PowerupScope : IDisposable
{
    public const float Frame = 1f / 30f;
    public const float Duration = 10f;

    public HeadlessHost Host { get; } = new(frameStep: Frame);
    public VirtualAudioDevice Device { get; } = new();
    public AudioPlayer Audio { get; }
    public CharacterRenderingEffects Effects { get; }
    public CharacterAttachmentCollection Collection { get; }
    public GameStats Stats => GameStats.Instance;

    public PowerupScope()
    {
        foreach (var type in new[] { PropType.coinmagnet, PropType.doubleMultiplier, PropType.shield, PropType.supershoes })
            Upgrades.upgrades[type] = new Upgrade { durations = new List<float> { Duration } };
        Host.UseAudio(Device);
        Audio = new GameObject("AudioPlayer").AddComponent<AudioPlayer>();
        Effects = new GameObject("Effects").AddComponent<CharacterRenderingEffects>();
        Collection = new CharacterAttachmentCollection();
    }

    /// <summary>One frame of the run: the power-ups' step, then their timers.</summary>
    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Collection.Update();
            Stats.UpdatePowerupTimes(Frame);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame));

    public int Plays(string sound) => Device.PlaysOf(sound);

    public void Dispose() => Host.Dispose();
}
