using Switchback.Foundation;

namespace Switchback.UI;

public sealed partial class UISliderInController : ITaskNotices, IOnlineNotices
{
    /// <summary>The kinds of slide-in notice; each has one reused notice object.</summary>
    public enum SlideInType { TopRunTip = 0, Task = 1, TaskSet = 2, Achievement = 3, Unlock = 4, ErrorMessage = 5 }

    /// <summary>One queued notice: its kind and its text.</summary>
    public sealed class SlideIn
    {
        readonly SlideInType _type;
        readonly string _payload;
        readonly int _payloadInt;

        public SlideIn(SlideInType type, string payload, int payloadInt = 0)
        {
            _type = type;
            _payload = payload;
            _payloadInt = payloadInt;
        }

        public SlideInType type => _type;
        public string payload => _payload;
        public int payloadInt => _payloadInt;
    }
}
