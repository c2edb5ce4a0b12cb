using System.Collections;
using Switchback.Engine;
using Switchback.Online.Network;

namespace Switchback.Online;

/// <summary>
/// The persistent object "HttpHelper" the statistics POSTs run on. Each request is a routine of its own, the
/// same form request as the game server's (<see cref="NetworkRequest.PostRequest"/>): off the frame thread,
/// bounded by the settings' time-out, its callback called once with the reply text or null.
/// </summary>
public sealed class KestrixHttpHelper : Behaviour
{
    public const string ObjectName = "HttpHelper";

    /// <summary>One statistics request.</summary>
    public sealed class PostRequestData
    {
        public string url;
        public IEnumerable<KeyValuePair<string, string>> post;
        public Action<string> callback;
    }

    /// <summary>The helper, made on first use as a persistent object (and again after it was destroyed).</summary>
    public static KestrixHttpHelper Instance => PerWorld.Alive(static () => GameObject.CreateKept<KestrixHttpHelper>(ObjectName));

    protected override void OnDestroy()
    {
        if (PerWorld<KestrixHttpHelper>.Value == this) PerWorld<KestrixHttpHelper>.Value = null;
    }

    /// <summary>Starts the form request of a new <see cref="PostRequestData"/>.</summary>
    public void MakeRequest(string url, Action<string> listener, IEnumerable<KeyValuePair<string, string>> form) =>
        StartCoroutine(PostRequest(new PostRequestData { url = url, post = form, callback = listener }));

    /// <summary>The routine of one request: a POST of the form (a GET without one); the callback gets the reply text or null.</summary>
    public IEnumerator PostRequest(PostRequestData data) => NetworkRequest.PostRequestRoutine(data.url, data.post, data.callback);
}
