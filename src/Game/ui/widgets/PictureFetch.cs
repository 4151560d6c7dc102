using System.Net.Http;

namespace LaneRunner;

/// <summary>One picture request in progress, polled once a frame.</summary>
public interface IPictureRequest
{
    bool IsDone { get; }
    /// <summary>The answer's bytes once done without an error; null otherwise.</summary>
    byte[]? Bytes { get; }
    /// <summary>Why the request failed, once done; null when it did not.</summary>
    string? Error { get; }
    /// <summary>Gives the request up; its answer is never read.</summary>
    void Abandon();
}

/// <summary>Starts picture requests; <see cref="ImageDownloader.Fetch"/> holds the one the game uses.</summary>
public interface IPictureFetch
{
    /// <summary>A request for <paramref name="url"/>; an address it refuses gives a request that is done and failed.</summary>
    IPictureRequest Get(string url);
}

/// <summary>A request that has already ended, with bytes or with an error.</summary>
public sealed class FinishedPictureRequest : IPictureRequest
{
    public FinishedPictureRequest(byte[]? bytes, string? error)
    {
        Bytes = error == null ? bytes : null;
        Error = error ?? (bytes == null ? "no answer" : null);
    }

    public bool IsDone => true;
    public byte[]? Bytes { get; }
    public string? Error { get; }

    public void Abandon()
    {
    }
}

/// <summary>Pictures over the web: http and https addresses only, any failure reported as the request's error.</summary>
public sealed class HttpPictureFetch : IPictureFetch
{
    private static readonly WorldStatic<HttpClient?> s_client = new();

    private static HttpClient Client => s_client.Value ??= new HttpClient { Timeout = TimeSpan.FromSeconds(120) };

    public IPictureRequest Get(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return new FinishedPictureRequest(null, $"not an http or https address: {url}");
        var cancel = new CancellationTokenSource();
        try
        {
            return new Request(Client.GetByteArrayAsync(uri, cancel.Token), cancel);
        }
        catch (Exception e) when (e is InvalidOperationException or HttpRequestException or ArgumentException)
        {
            cancel.Dispose();
            return new FinishedPictureRequest(null, e.Message);
        }
    }

    private sealed class Request : IPictureRequest
    {
        private readonly Task<byte[]> _task;
        private readonly CancellationTokenSource _cancel;

        public Request(Task<byte[]> task, CancellationTokenSource cancel)
        {
            _task = task;
            _cancel = cancel;
        }

        public bool IsDone => _task.IsCompleted;
        public byte[]? Bytes => _task.IsCompletedSuccessfully ? _task.Result : null;
        public string? Error => !_task.IsCompleted || _task.IsCompletedSuccessfully ? null : _task.Exception?.GetBaseException().Message ?? "the request was cancelled";

        public void Abandon() => _cancel.Cancel();
    }
}
