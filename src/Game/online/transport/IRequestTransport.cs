namespace Switchback.Online;

/// <summary>
/// Carries one HTTP request: a GET when there is no form, otherwise a POST of the form fields
/// (form-encoded, in the given order). The task ends with the reply body, or with null when the server
/// answered with an error status; a transport failure may also end it faulted or cancelled. The task runs off
/// the main thread; the caller only polls it.
/// </summary>
public interface IRequestTransport
{
    System.Threading.Tasks.Task<string> Send(string url, IReadOnlyList<KeyValuePair<string, string>> form, CancellationToken cancel);
}
