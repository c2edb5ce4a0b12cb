/*
 * Checks how ProfileSecret reads the profile salt from Settings/profile.json under
 * TextAssets.Root, and that a rejected setting shows up as one error line without its text. A null
 * root stands for the shipped resources; a test that wants a bad or missing setting points the
 * root at a temporary folder first. The root and what ProfileSecret remembers are static, so they
 * are cleared around each test.
 */
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation.Profile;

public sealed class ProfileSecretTests : IDisposable
{
    readonly MemoryLogSink _log = new();

    public ProfileSecretTests()
    {
        Log.AddSink(_log);
        ProfileSecret.Reset();
    }

    public void Dispose()
    {
        // The root goes back to null before the reset, so nothing read afterwards comes from the
        // deleted test folder.
        Log.RemoveSink(_log);
        TextAssets.Root = null;
        ProfileSecret.Reset();
    }

    [Fact]
    public void TheShippedSettingHoldsAUsableSalt()
    {
        TextAssets.Root = null;
        Assert.True(ProfileSecret.TryGetSalt(out string salt));
        Assert.Equal(51, salt.Length);
        Assert.All(salt, c => Assert.True(char.IsAsciiLetterOrDigit(c)));
        Assert.Equal(0, _log.Count(LogLevel.Error));
    }

    /// <summary>An unusable setting logs one error line that never shows the text, and no salt is handed out.</summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("{\"salt\": \"short0123\"}", "short0123")]
    [InlineData("{\"salt\": \"abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWX!\"}", "abcdefghijklmnopqrstuvwxyz")]
    [InlineData("{\"salt\": \"abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ\"}", "abcdefghijklmnopqrstuvwxyz")]
    [InlineData("{\"salt\": 12345}", "12345")]
    [InlineData("salt=abc", "abc")]
    public void AnUnusableSettingIsReportedWithoutItsValue(string json, string secretPart)
    {
        // The two alphabet rows sit at the edge of the rule: one has the right 51 characters but
        // ends in "!", the other has 52 letters.
        using var folder = new ProfileTestFolder();
        Directory.CreateDirectory(folder.File("Settings"));
        if (json != null) File.WriteAllText(folder.File("Settings/profile.json"), json);
        TextAssets.Root = folder.Path;

        Assert.False(ProfileSecret.TryGetSalt(out _));
        var e = Assert.Throws<InvalidOperationException>(() => ProfileSecret.Salt);
        Assert.False(ProfileSecret.IsAvailable);

        // Three reads were made above, through TryGetSalt, Salt and IsAvailable, yet a failed
        // setting is logged once.
        Assert.Equal(1, _log.Count(LogLevel.Error));
        Assert.True(_log.Contains(ProfileSecret.InvalidSettingMessage, LogLevel.Error));
        if (secretPart.Length > 0)
        {
            Assert.DoesNotContain(_log.Lines, l => l.Message.Contains(secretPart));
            Assert.DoesNotContain(secretPart, e.Message);
        }
    }

    /// <summary>A read under a resources folder without the setting is not kept once the shipped folder is back.</summary>
    [Fact]
    public void TheSaltFollowsTheResourcesFolderItIsReadFrom()
    {
        using var folder = new ProfileTestFolder();
        TextAssets.Root = folder.Path;
        Assert.False(ProfileSecret.IsAvailable);

        // ProfileSecret.Reset is left out on purpose here: changing the root alone must make the
        // failed read give way to a new one.
        TextAssets.Root = null;
        Assert.True(ProfileSecret.TryGetSalt(out string salt));
        Assert.Equal(ProfileSecret.SaltLength, salt.Length);
    }
}
