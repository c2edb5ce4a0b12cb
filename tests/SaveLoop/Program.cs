using System.Globalization;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.SaveLoop;

/// <summary>
/// Loads the profile in the given data folder and prints "loaded COINS fresh|kept", then sets the coins to
/// COINS + 1, COINS + 2, ... saving after each and printing "saved N" once the save is done, until killed
/// (or after the given number of saves, so a forgotten child ends by itself).
/// Usage: SaveLoop DATA_FOLDER MAX_SAVES
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int maxSaves))
        {
            Console.Error.WriteLine("Usage: SaveLoop DATA_FOLDER MAX_SAVES");
            return 2;
        }
        using var host = new HeadlessHost(dataFolder: args[0]);
        DataFolder.Use(args[0]);
        var profile = PlayerInfo.Instance;
        int coins = profile.amountOfCoins;
        Console.WriteLine("loaded " + coins.ToString(CultureInfo.InvariantCulture) + (profile.IsDirty ? " fresh" : " kept"));
        for (int i = 1; i <= maxSaves; i++)
        {
            profile.amountOfCoins = coins + i;
            profile.Save();
            if (profile.IsDirty) return 1;   // the save failed (logged)
            Console.WriteLine("saved " + (coins + i).ToString(CultureInfo.InvariantCulture));
        }
        return 0;
    }
}
