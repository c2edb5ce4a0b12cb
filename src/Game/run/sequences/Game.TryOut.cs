using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

namespace Switchback.Run;

/// <summary>The try-out run of a lent character, and the statistics events a run sends.</summary>
public sealed partial class Game
{
    /// <summary>Marks a try-out run: the profile's character and outfit are remembered, the one to try selected.</summary>
    public void TestCharacter(Characters.CharacterType characterType, int themeId)
    {
        IsTestChar = true;
        var profile = PlayerInfo.Instance;
        preCharacter = profile.currentCharacter;
        preCharacterSkin = profile.currentThemeIndex;
        CharacterScreenManager.Instance?.SelectCharacter(characterType, themeId);
    }

    /// <summary>Ends a try-out run: the remembered character and outfit come back.</summary>
    public void ResetTest(bool quit)
    {
        if (!IsTestChar) return;
        IsTestChar = false;
        var screen = quit ? null : CharacterScreenManager.Instance;
        if (screen != null)
        {
            screen.SelectCharacter((Characters.CharacterType)preCharacter, preCharacterSkin);
            return;
        }
        var profile = PlayerInfo.Instance;
        if (profile == null) return;
        profile.currentCharacter = preCharacter;
        profile.currentThemeIndex = preCharacterSkin;
    }

    public bool IsInTest() => IsTestChar;

    static void SendStatistics(string name) => KestrixApp.Instance.Statistics("", "", name, 0, 0, null);

    /// <summary>The name of the new-player run-duration event for a run of <paramref name="seconds"/>.</summary>
    public static string NewPlayerDurationEvent(float seconds)
    {
        if (seconds <= 30f) return "pass_0_30s";
        if (seconds <= 60f) return "pass_30_60s";
        if (seconds <= 90f) return "pass_60_90s";
        if (seconds <= 120f) return "pass_90_120s";
        if (seconds <= 180f) return "pass_120_180s";
        if (seconds <= 240f) return "pass_180_240s";
        if (seconds <= 300f) return "pass_240_300s";
        return "pass_300s_";
    }

    /// <summary>The name of the run-duration event for a run of <paramref name="seconds"/>.</summary>
    public static string NormalDurationEvent(float seconds)
    {
        if (seconds < 30f) return "play_time_0_30s";
        if (seconds < 60f) return "play_time30_60s";
        if (seconds < 120f) return "play_time1_2min";
        if (seconds < 180f) return "play_time2_3min";
        if (seconds < 300f) return "play_time3_5min";
        if (seconds < 360f) return "play_time5_6min";
        if (seconds < 420f) return "play_time6_7min";
        return "play_time7_min";
    }

    /// <summary>The run duration of a new player, at the first game over after the tutorial.</summary>
    public void NewPlayerRunDuration() => SendStatistics(NewPlayerDurationEvent(Engine.Time.GameTime - startTime));

    /// <summary>The run duration, at every game over.</summary>
    public void NormalPlayerRunDuration() => SendStatistics(NormalDurationEvent(Engine.Time.GameTime - startTime));

    /// <summary>The character of the run, once the player owns at least two complete characters.</summary>
    public void SendRunCharCount()
    {
        var profile = PlayerInfo.Instance;
        int complete = 0;
        foreach (var type in Characters.characterData.Keys)
            if (profile.IsCollectionComplete(type)) complete++;
        if (complete < 2) return;
        var screen = CharacterScreenManager.Instance;
        if (screen == null) return;
        int position = Characters.characterOrder.IndexOf(screen.currenCharacterShown);
        if (position < 0 || position > 12) return;
        SendStatistics("roles_run_roles" + (position + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture));
    }
}
