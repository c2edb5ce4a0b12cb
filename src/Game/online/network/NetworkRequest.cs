using System.Collections;
using System.Net.Http;
using Switchback.Engine;

namespace Switchback.Online.Network;

/// <summary>
/// The object the network routines run on: a persistent object "NetworkRequest" made on first use (and again
/// after it was destroyed). Every exchange with the game server, the time server and the geolocation service
/// is one routine here: it hands the request to the <see cref="Transport"/>, resumes once per frame until the
/// reply has come or the settings' time-out has passed, then calls its callback once with the reply text, or
/// with null when the request failed or timed out.
/// </summary>
public sealed class NetworkRequest : Behaviour
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public IRequestTransport _transport;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const string ObjectName = "NetworkRequest";

    static ref IRequestTransport _transport => ref WS._transport;

    public static NetworkRequest Instance => PerWorld.Alive(static () => GameObject.CreateKept<NetworkRequest>(ObjectName));

    /// <summary>What carries the requests: HTTP by default; tests may put another in its place (null restores HTTP).</summary>
    public static IRequestTransport Transport
    {
        get => _transport ??= new HttpRequestTransport();
        set => _transport = value;
    }

    protected override void OnDestroy()
    {
        if (PerWorld<NetworkRequest>.Value == this) PerWorld<NetworkRequest>.Value = null;
    }

    /// <summary>Sends a packed game-server command to its URL (<see cref="NetworkConnect.Url_AES"/>).</summary>
    public void Request_AES(NetworkConnect.RequestCommand command, IEnumerable<KeyValuePair<string, string>> form, Action<string> onCompleted)
    {
        try
        {
            if (IsIgnored(command)) return;
            if (command == NetworkConnect.RequestCommand.GetCountryCode)
            {
                StartCoroutine(RequestCountryCode("", onCompleted));
                return;
            }
            StartCoroutine(PostRequest(NetworkConnect.Instance.Url_AES(command), form, onCompleted));
        }
        catch (Exception e)
        {
            Log.Warning("Request Error! (" + e.GetType().Name + ")");
        }
    }

    /// <summary>Sends a command to its plain URL (<see cref="NetworkConnect.Url"/>); the game uses it for the server time.</summary>
    public void Request(NetworkConnect.RequestCommand command, IEnumerable<KeyValuePair<string, string>> form, Action<string> onCompleted)
    {
        try
        {
            if (IsIgnored(command)) return;
            if (command == NetworkConnect.RequestCommand.GetCountryCode)
            {
                StartCoroutine(RequestCountryCode("", onCompleted));
                return;
            }
            StartCoroutine(PostRequest(NetworkConnect.Instance.Url(command), form, onCompleted));
        }
        catch (Exception e)
        {
            Log.Warning("Request Error! (" + e.GetType().Name + ")");
        }
    }

    /// <summary>
    /// One form request: a POST of every entry with a non-empty name (in the form's order) when the form has
    /// entries, otherwise a GET. Calls <paramref name="onCompleted"/> once: the reply text, or null on failure
    /// or time-out.
    /// </summary>
    public IEnumerator PostRequest(string url, IEnumerable<KeyValuePair<string, string>> form, Action<string> onCompleted) =>
        PostRequestRoutine(url, form, onCompleted);

    /// <summary>The form request routine, for other objects to run (the statistics helper).</summary>
    public static IEnumerator PostRequestRoutine(string url, IEnumerable<KeyValuePair<string, string>> form, Action<string> onCompleted) =>
        Exchange(url, FormFields(form), onCompleted, callOnFailure: true);

    /// <summary>The geolocation request: a GET of "/json/" and the address; the listener hears only a successful reply.</summary>
    public IEnumerator RequestCountryCode(string ip, Action<string> listener)
    {
        string url = NetworkConnect.CountryCodeUrl(ip);
        if (url.Length == 0) return Empty();
        return Exchange(url, null, listener, callOnFailure: false);
    }

    /// <summary>The fields a form sends, or null when the form is null or has no entries (a GET).</summary>
    public static List<KeyValuePair<string, string>> FormFields(IEnumerable<KeyValuePair<string, string>> form)
    {
        if (form == null) return null;
        List<KeyValuePair<string, string>> fields = null;
        foreach (var entry in form)
        {
            fields ??= new List<KeyValuePair<string, string>>();
            if (!string.IsNullOrEmpty(entry.Key)) fields.Add(new KeyValuePair<string, string>(entry.Key, entry.Value ?? ""));
        }
        return fields;
    }

    static bool IsIgnored(NetworkConnect.RequestCommand command) =>
        command == NetworkConnect.RequestCommand.UploadFile || command == NetworkConnect.RequestCommand.GetFileUrl;

    static IEnumerator Empty()
    {
        yield break;
    }

    static IEnumerator Exchange(string url, List<KeyValuePair<string, string>> fields, Action<string> onCompleted, bool callOnFailure)
    {
        float timeout = OnlineSettings.Current.RequestTimeoutSeconds;
        var cancel = new CancellationTokenSource();
        // A safety net on the wall clock, so the exchange ends even when this routine is dropped with its object.
        cancel.CancelAfter(TimeSpan.FromSeconds(timeout * 2 + 5));
        System.Threading.Tasks.Task<string> task = null;
        try
        {
            task = Transport.Send(url, fields, cancel.Token);
        }
        catch (Exception e)
        {
            Log.Warning("Request failed to start (" + e.GetType().Name + ").");
        }

        double deadline = Time.RealtimeAsDouble + timeout;
        bool timedOut = false;
        while (task != null && !task.IsCompleted)
        {
            if (Time.RealtimeAsDouble >= deadline)
            {
                timedOut = true;
                break;
            }
            yield return null;
        }

        string text = null;
        if (timedOut)
        {
            cancel.Cancel();
            // The abandoned task ends later as cancelled or faulted; its exception is observed there.
            task.ContinueWith(static t => _ = t.Exception, CancellationToken.None,
                System.Threading.Tasks.TaskContinuationOptions.ExecuteSynchronously, System.Threading.Tasks.TaskScheduler.Default);
            Log.Warning("Request got no answer in time.");
        }
        else if (task != null)
        {
            if (task.IsCompletedSuccessfully) text = task.Result;
            else Log.Warning("Request failed (" + Describe(task) + ").");
        }
        cancel.Dispose();

        if (text != null || callOnFailure) onCompleted?.Invoke(text);
    }

    /// <summary>What went wrong, without addresses or other setting values.</summary>
    static string Describe(System.Threading.Tasks.Task task)
    {
        if (task.IsCanceled) return "cancelled";
        Exception e = task.Exception?.GetBaseException();
        if (e == null) return "unknown";
        if (e is HttpRequestException http) return "HTTP " + http.HttpRequestError;
        return e.GetType().Name;
    }
}
