/*
 * Runs a small HTTP server on the loopback address and leaves the answers to the derived service.
 * StartAsync builds and starts the app, then publishes Port and Origin, which hold no usable value
 * before that. A request passes through ServeAsync: its body is read, its fault looked up, the
 * request logged, the fault played out, and if that gave no answer HandleBinary or Handle supplies
 * one. The handlers get the same request object that was logged, and the reply text is written
 * into it. DisposeAsync cancels _stopping, which also ends requests held by a fault.
 */
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Switchback.Loopback;

/// <summary>
/// One service of the loopback server: its own Kestrel app on 127.0.0.1 with a free port. Every request runs
/// through one terminal handler that reads the raw path (so a path beginning with "//" reaches its handler
/// unchanged), logs the request, applies the route's planned fault and then answers.
/// </summary>
public abstract class ServiceHost : IAsyncDisposable
{
    /// <summary>
    /// Used twice: as the host's own shutdown limit and as the limit on the StopAsync call in
    /// DisposeAsync.
    /// </summary>
    static readonly TimeSpan ShutdownTimeout = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Cancelled by DisposeAsync. ServeAsync links it with the request's abort token, so a hanging
    /// or slow request ends at shutdown as well as when the client disconnects.
    /// </summary>
    readonly CancellationTokenSource _stopping = new();
    /// <summary>
    /// Null before StartAsync and again once DisposeAsync has taken it, so a second dispose returns
    /// at once.
    /// </summary>
    WebApplication _app;

    readonly int _requestedPort;

    /// <summary>A service on the given port of 127.0.0.1; 0 takes a free port.</summary>
    protected ServiceHost(string name, int port = 0)
    {
        Name = name;
        _requestedPort = port;
    }

    public string Name { get; }
    /// <summary>"http://127.0.0.1:port" without a trailing slash; null before start.</summary>
    public string Origin { get; private set; }
    public int Port { get; private set; }
    public FaultTable Faults { get; } = new();
    public RequestLog Requests { get; } = new();

    internal async Task StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ApplicationName = "Switchback.LoopbackServer" });
        builder.Logging.ClearProviders();
        builder.Services.AddSingleton<Microsoft.Extensions.Hosting.IHostLifetime, QuietHostLifetime>();
        builder.WebHost.UseShutdownTimeout(ShutdownTimeout);
        builder.WebHost.ConfigureKestrel(options =>
        {
            options.Listen(IPAddress.Loopback, _requestedPort);
            options.AddServerHeader = false;
        });
        _app = builder.Build();
        _app.Run(ServeAsync);
        await _app.StartAsync(_stopping.Token).ConfigureAwait(false);
        // With port 0 the system picks the port during the start, so the real number can be read
        // from the server's address feature only afterwards. The single Listen call gives one
        // address, hence First.
        var addresses = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>();
        string address = addresses.Addresses.First();
        var uri = new Uri(address);
        Port = uri.Port;
        Origin = "http://127.0.0.1:" + Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    async Task ServeAsync(HttpContext context)
    {
        string rawPath = RawPathOf(context);
        // Lookups use the path without its leading slashes, while RawPath keeps them:
        // "//Gameappdata/get" gives the route "Gameappdata/get".
        string route = rawPath.TrimStart('/');
        string body = await ReadBodyAsync(context).ConfigureAwait(false);
        // Null means too large; an empty body comes back as "". The 413 is sent before the log is
        // touched, so such a request does not appear in Requests.
        if (body == null)
        {
            context.Response.StatusCode = 413;
            return;
        }

        var fault = Faults.For(route);
        var request = new ReceivedRequest
        {
            Service = Name,
            Method = context.Request.Method,
            RawPath = rawPath,
            Route = route,
            Form = FormBody.Parse(body),
            Fault = fault.Kind,
            ReceivedUtc = DateTime.UtcNow,
        };
        // Logged before it is answered, so a request that hangs or is cut off is still on record.
        // Its Reply is filled in later through the same object.
        Requests.Add(request);

        using var linked = CancellationTokenSource.CreateLinkedTokenSource(_stopping.Token, context.RequestAborted);
        try
        {
            switch (fault.Kind)
            {
                // Waits until shutdown or a disconnect cancels the linked token; the catch below
                // then drops the connection.
                case FaultKind.Hang:
                    await Task.Delay(Timeout.Infinite, linked.Token).ConfigureAwait(false);
                    return;
                case FaultKind.Refuse:
                    await WriteAsync(context, request, 200, Replies.Refusal(fault.Message)).ConfigureAwait(false);
                    return;
                case FaultKind.Empty:
                    await WriteAsync(context, request, 200, "").ConfigureAwait(false);
                    return;
                case FaultKind.NoStatus:
                    await WriteAsync(context, request, 200, "<html><body>maintenance</body></html>").ConfigureAwait(false);
                    return;
                case FaultKind.Garbage:
                    await WriteAsync(context, request, 200, Fault.GarbageText).ConfigureAwait(false);
                    return;
                // Leaves the switch by break instead of return: after the delay the request still
                // gets its normal answer.
                case FaultKind.Slow:
                    await Task.Delay(fault.Delay, linked.Token).ConfigureAwait(false);
                    break;
            }
            if (request.Method == "GET")
            {
                // A null result falls through to Handle. The log gets a summary in place of the
                // bytes, such as "(512 bytes of image/png)".
                byte[] binary = HandleBinary(request, out string contentType);
                if (binary != null)
                {
                    request.Reply = "(" + binary.Length + " bytes of " + contentType + ")";
                    context.Response.StatusCode = 200;
                    context.Response.ContentType = contentType;
                    await context.Response.Body.WriteAsync(binary, context.RequestAborted).ConfigureAwait(false);
                    return;
                }
            }
            var (code, reply) = Handle(request);
            await WriteAsync(context, request, code, reply).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // Aborting makes the client see a broken connection; returning normally would let an
            // empty reply go out instead.
            context.Abort();
        }
    }

    /// <summary>Answers a GET with bytes (a picture), or null to let <see cref="Handle"/> answer it.</summary>
    protected virtual byte[] HandleBinary(ReceivedRequest request, out string contentType)
    {
        contentType = null;
        return null;
    }

    /// <summary>Answers a request that was not faulted: the HTTP status code and the body.</summary>
    protected abstract (int Code, string Body) Handle(ReceivedRequest request);

    static async Task WriteAsync(HttpContext context, ReceivedRequest request, int code, string body)
    {
        // Set before the body is sent, so a client that already holds the reply can find it in the
        // log.
        request.Reply = body;
        context.Response.StatusCode = code;
        // The type follows from the first character: '{' means JSON, while an empty body or a bare
        // number goes out as plain text.
        context.Response.ContentType = body.StartsWith('{') ? "application/json; charset=utf-8" : "text/plain; charset=utf-8";
        await context.Response.WriteAsync(body, Encoding.UTF8, context.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>Largest request body read; a larger one is refused unread.</summary>
    public const int MaxBodyBytes = 64 * 1024;

    static async Task<string> ReadBodyAsync(HttpContext context)
    {
        // ContentLength is null when the client declares no length. The comparison is then false,
        // and the loop below enforces the limit.
        if (context.Request.ContentLength > MaxBodyBytes) return null;
        var buffer = new MemoryStream();
        var chunk = new byte[8192];
        while (true)
        {
            int read = await context.Request.Body.ReadAsync(chunk, context.RequestAborted).ConfigureAwait(false);
            if (read == 0) break;
            // Tested before the chunk is stored: a body of exactly 65536 bytes passes, one byte
            // more returns null.
            if (buffer.Length + read > MaxBodyBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        // GetBuffer hands out the backing array, which can be longer than the data, so the length
        // must be passed along.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>The path as sent: the raw target when the server keeps it, else the decoded path.</summary>
    static string RawPathOf(HttpContext context)
    {
        string target = context.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpRequestFeature>()?.RawTarget;
        // A target can also be an absolute URL, which does not start with a slash; the parsed path
        // is used then. Otherwise the query is cut off: "//a/b?x=1" gives "//a/b".
        if (!string.IsNullOrEmpty(target) && target[0] == '/')
        {
            int query = target.IndexOf('?');
            return query < 0 ? target : target.Substring(0, query);
        }
        return context.Request.PathBase.Value + context.Request.Path.Value;
    }

    public async ValueTask DisposeAsync()
    {
        if (_app == null) return;
        var app = _app;
        _app = null;
        // Must come before StopAsync, which would otherwise wait for hanging requests until its
        // time limit.
        _stopping.Cancel();
        try
        {
            using var timeout = new CancellationTokenSource(ShutdownTimeout);
            await app.StopAsync(timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) { }
        // Reached even when the stop ran out of time, because that cancellation is swallowed
        // above.
        await app.DisposeAsync().ConfigureAwait(false);
        _stopping.Dispose();
    }
}
