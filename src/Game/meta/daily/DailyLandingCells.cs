using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>How a day cell of the daily-login popup shows, against the player's streak.</summary>
public enum DailyLandingCellState
{
    /// <summary>A day already paid in this streak: checked, no amount.</summary>
    Earlier,
    /// <summary>Today's cell: checked once paid, its amount shown until then.</summary>
    Today,
    /// <summary>A day still to come: amount shown, not checked.</summary>
    Later,
}

/// <summary>The states of the daily-login day cells.</summary>
public static class DailyLandingCells
{
    /// <summary>
    /// The streak index the cells show: the profile's streak, or, once today is paid (the streak has then
    /// moved on already), the one before it, wrapping at the table's length. An empty table gives the
    /// streak as it is.
    /// </summary>
    public static int DaysInRow(PlayerInfo player, int tableLength, out bool paidToday)
    {
        int days = player.GetDailyLandingDaysInRow(out bool isToday);
        paidToday = isToday && !player.DailyLandingPayOut();
        if (paidToday && tableLength > 0) days = (days + tableLength - 1) % tableLength;
        return days;
    }

    /// <summary>The state of the cell of day <paramref name="dayIndex"/> (1-based) at the streak index <paramref name="days"/>.</summary>
    public static DailyLandingCellState StateOf(int dayIndex, int days)
    {
        if (dayIndex == days + 1) return DailyLandingCellState.Today;
        return dayIndex - 1 >= days ? DailyLandingCellState.Later : DailyLandingCellState.Earlier;
    }
}
