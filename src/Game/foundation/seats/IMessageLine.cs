namespace Switchback.Foundation;

/// <summary>The one-line message queue of the screens (hints, short notes); the screens' slide-in controller implements it.</summary>
public interface IMessageLine
{
    /// <summary>Appends a text to the queue; shown at once when nothing shows, else after the ones before it.</summary>
    void QueueMessage(string message);
}
