using Switchback.Online;

namespace Switchback.Tests.Online.Network;

/// <summary>A transport that records every request and answers when the test says so (or at once through <see cref="Answer"/>).</summary>
internal sealed class FakeTransport : IRequestTransport
{
    internal sealed class Sent
    {
        public string Url;
        public IReadOnlyList<KeyValuePair<string, string>> Form;
        public CancellationToken Cancel;
        public readonly System.Threading.Tasks.TaskCompletionSource<string> Reply = new();

        public string Field(string name)
        {
            foreach (var f in Form) if (f.Key == name) return f.Value;
            return null;
        }
    }

    public readonly List<Sent> Requests = new();

    /// <summary>When set, every request is answered at once with its result (null: no answer yet).</summary>
    public Func<Sent, string> Answer;

    public Sent Last => Requests[^1];

    public System.Threading.Tasks.Task<string> Send(string url, IReadOnlyList<KeyValuePair<string, string>> form, CancellationToken cancel)
    {
        var sent = new Sent { Url = url, Form = form, Cancel = cancel };
        Requests.Add(sent);
        string answer = Answer?.Invoke(sent);
        if (answer != null) sent.Reply.SetResult(answer);
        return sent.Reply.Task;
    }
}
