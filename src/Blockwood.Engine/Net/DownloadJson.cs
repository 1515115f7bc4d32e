using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Blockwood.Engine.Diagnostics;
using Blockwood.Engine.Imaging;
using Blockwood.Engine.Scene;

namespace Blockwood.Engine.Net;

/// <summary>
/// Web requests as jobs spread over frames: a request runs off the frame thread and its callback
/// runs on the frame thread, in a later frame's update. Everything that comes back is treated as
/// hostile: bodies above a limit, redirects to another scheme and error statuses give the
/// callback an empty answer (with one log line); an image is only handed on once it decodes as a
/// PNG within the size limits. Nothing here blocks a frame.
/// </summary>
public sealed class DownloadJson : Component
{
    public const string ObjectName = "DownloadJson";
    public const int MaxTextBytes = 1024 * 1024;
    public const int MaxImageBytes = 256 * 1024;
    public const int MaxImageSide = 1024;
    public const int MaxRedirects = 3;
    /// <summary>Jobs started and callbacks run per frame: a burst of answers spreads over frames.</summary>
    public const int JobsPerFrame = 2;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        // Redirects are followed here, by hand, so that none can change the scheme.
        AllowAutoRedirect = false,
        ConnectTimeout = TimeSpan.FromSeconds(5),
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly Queue<Func<Task<Action>>> _waiting = new();
    private readonly ConcurrentQueue<Action> _done = new();
    private readonly CancellationTokenSource _quit = new();
    private int _running;

    /// <summary>How long one request may take in all; tests make it short.</summary>
    public TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>This boot's downloader, if it was put on the scene.</summary>
    public static DownloadJson? Instance => Session.Current.Peek<DownloadJson>();

    /// <summary>Jobs started or waiting whose callback has not run yet.</summary>
    public int Pending => _waiting.Count + Volatile.Read(ref _running);

    /// <summary>The downloader of the host's scene, put there on first need.</summary>
    public static DownloadJson Ensure(GameHost host)
    {
        var found = host.Session.Peek<DownloadJson>();
        if (found != null) return found;
        return host.Scene.CreateObject(ObjectName).AddComponent<DownloadJson>();
    }

    public override void Awake() => Session.Current.Set(this);

    public override void OnApplicationQuit() => _quit.Cancel();

    public override void Update()
    {
        for (int i = 0; i < JobsPerFrame && _waiting.Count > 0; i++) Start(_waiting.Dequeue());
        for (int i = 0; i < JobsPerFrame && _done.TryDequeue(out var callback); i++)
        {
            Interlocked.Decrement(ref _running);
            try
            {
                callback();
            }
            catch (Exception e)
            {
                GameHost.Current?.ReportException(e);
            }
        }
    }

    private void Start(Func<Task<Action>> job)
    {
        Interlocked.Increment(ref _running);
        _ = Task.Run(async () =>
        {
            Action callback;
            try
            {
                callback = await job().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                callback = () => Log.Error($"download job failed: {e.Message}");
            }
            _done.Enqueue(callback);
        });
    }

    /// <summary>GET the address; the callback gets the body, or "" on a network error or an error status.</summary>
    public void DownJson(string url, Action<string> callback)
    {
        var token = _quit.Token;
        _waiting.Enqueue(async () =>
        {
            var (body, problem) = await Fetch(url, MaxTextBytes, token).ConfigureAwait(false);
            string text = body == null ? "" : DecodeText(body, ref problem);
            return () =>
            {
                if (problem != null) Log.Warning(problem);
                callback(text);
            };
        });
    }

    /// <summary>
    /// GET the address (http, https, or "file://" and a path) as an image; the callback gets the
    /// decoded PNG, or null on a network error, an error status or anything that is no such PNG.
    /// </summary>
    public void DownImg(string url, Action<DecodedImage?> callback)
    {
        var token = _quit.Token;
        _waiting.Enqueue(async () =>
        {
            var (body, problem) = url.StartsWith("file://", StringComparison.Ordinal)
                ? ReadFile(url["file://".Length..])
                : await Fetch(url, MaxImageBytes, token).ConfigureAwait(false);
            DecodedImage? image = null;
            if (body != null)
            {
                image = PngDecoder.Decode(body, MaxImageSide, MaxImageSide, out string? why);
                if (image == null) problem = $"image from {Shown(url)} refused: {why}";
                else image = image with { Source = body };
            }
            return () =>
            {
                if (problem != null) Log.Warning(problem);
                callback(image);
            };
        });
    }

    /// <summary>Work that must not hold a frame up (writing a file); the callback gets its result on the frame thread.</summary>
    public void Run<T>(Func<T> work, Action<T> callback)
    {
        _waiting.Enqueue(() =>
        {
            T result = work();
            return Task.FromResult<Action>(() => callback(result));
        });
    }

    private static string DecodeText(byte[] body, ref string? problem)
    {
        try
        {
            return new UTF8Encoding(false, true).GetString(body);
        }
        catch (DecoderFallbackException)
        {
            problem = "download: an answer that is not UTF-8 text was dropped";
            return "";
        }
    }

    private (byte[]? Body, string? Problem) ReadFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return (null, $"image file {path} does not exist");
            if (info.Length > MaxImageBytes) return (null, $"image file {path} is larger than {MaxImageBytes} bytes");
            return (File.ReadAllBytes(path), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, $"image file {path} could not be read: {e.Message}");
        }
    }

    // The address without its query: a query may carry a device's token.
    private static string Shown(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && u.IsAbsoluteUri && !u.IsFile ? u.GetLeftPart(UriPartial.Path) : url;

    private async Task<(byte[]? Body, string? Problem)> Fetch(string url, int limit, CancellationToken quit)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return (null, $"download refused: {url} is not an http or https address");
        string scheme = uri.Scheme;
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(quit);
        timeout.CancelAfter(RequestTimeout);
        try
        {
            for (int hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                if (status is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (next.Scheme != scheme) return (null, $"download refused: {Shown(url)} redirects to another scheme ({next.Scheme})");
                    if (hop >= MaxRedirects) return (null, $"download refused: {Shown(url)} redirects more than {MaxRedirects} times");
                    uri = next;
                    continue;
                }
                if (status is < 200 or >= 300) return (null, $"download: {Shown(url)} answered {status}");
                if (response.Content.Headers.ContentLength > limit) return (null, $"download refused: {Shown(url)} sends more than {limit} bytes");
                await using var stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
                var buffer = new MemoryStream();
                var chunk = new byte[16 * 1024];
                int n;
                while ((n = await stream.ReadAsync(chunk, timeout.Token).ConfigureAwait(false)) > 0)
                {
                    if (buffer.Length + n > limit) return (null, $"download refused: {Shown(url)} sends more than {limit} bytes");
                    buffer.Write(chunk, 0, n);
                }
                return (buffer.ToArray(), null);
            }
        }
        catch (OperationCanceledException) when (!quit.IsCancellationRequested)
        {
            return (null, $"download: {Shown(url)} did not answer within {RequestTimeout.TotalSeconds:0.#} s");
        }
        catch (OperationCanceledException)
        {
            return (null, null);
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return (null, $"download: {Shown(url)} failed: {e.Message}");
        }
    }
}
