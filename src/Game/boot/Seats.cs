using System.Runtime.CompilerServices;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;
using Switchback.UI;

namespace Switchback.Boot;

/// <summary>
/// Fills the seats of the contracts that lower layers declare and higher layers implement, once, when the
/// game's assembly loads: before the program, a test or a benchmark touches anything. Each seat asks the
/// implementation's own lookup, so it follows the world that is current when it is asked.
/// </summary>
static class Seats
{
#pragma warning disable CA2255 // the composition root wires the layers of this assembly, whoever loads it
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Fill()
    {
        Seat<ITaskProgress>.Fill(() => TasksManager.Instance);
        Seat<ITrialOffers>.Fill(() => TrialManager.Instance);
        Seat<IMenuBadges>.Fill(() => NotificationsObserver.Instance);
        Seat<IDailyLandingPayout>.Fill(() => FreeRewardManager.Instance);
        Seat<IProfileReports>.Fill(() => ProfileReports.Instance);
        Seat<IScreenQueue>.Fill(() => UIScreenController.isInstanced ? UIScreenController.Instance : null);
        Seat<ITaskNotices>.Fill(() => UISliderInController.Instance);
        Seat<IOnlineNotices>.Fill(() => UISliderInController.Instance);
        Seat<IMessageLine>.Fill(() => UISliderInController.Instance);
        Seat<ICharacterPresenter>.Fill(() => UIModelController.Instance);
        Seat<IMenuFigures>.Fill(() => Run.MenuFigures.Instance);
        Seat<IRewardedVideoPlayer>.Fill(() => RewardedVideoOverlay.Player);
    }
}
