namespace Switchback.Foundation;

/// <summary>The daily-login table and its payout, which the profile pays today's award through. The free-reward manager implements it.</summary>
public interface IDailyLandingPayout
{
    /// <summary>The award of each day of the streak.</summary>
    DailyLandingAward[] Awards { get; }

    /// <summary>Pays the award through the free-reward popup, then calls the callback.</summary>
    void SetDailyLandingAward(DailyLandingAward award, string method, Action callback);
}
