using System.Collections;
using System.Net.Http;

namespace LaneRunner;

/// <summary>A web transfer in progress, polled once per frame.</summary>
public sealed class HttpTransfer
{
    private readonly Task<string> _task;

    internal HttpTransfer(Task<string> task) => _task = task;

    public bool IsDone => _task.IsCompleted;
    public bool IsError => _task.IsFaulted || _task.IsCanceled;
    public string? Text => _task.IsCompletedSuccessfully ? _task.Result : null;
    public string? Error => _task.Exception?.GetBaseException().Message;
}

/// <summary>
/// Generic web requests. No part of the game calls it; it is kept for callers that may come. The
/// answer is handed over as text and never run.
/// </summary>
public sealed class HttpHelper : Behaviour
{
    private static readonly SceneSingleton<HttpHelper> s_instance = new();
    private static readonly WorldStatic<HttpClient?> s_client = new();

    public static HttpHelper Instance
    {
        get
        {
            var instance = s_instance.Instance;
            if (instance != null) return instance;
            var go = new SceneObject("HttpHelper");
            go.SurviveSceneLoads();
            instance = go.AddComponent<HttpHelper>();
            s_instance.Set(instance);
            return instance;
        }
    }

    private static HttpClient Client => s_client.Value ??= new HttpClient { Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>A form POST of the named parameters (a GET without parameters); the callback gets the answer, or null on an error.</summary>
    public Routine? MakeRequest(string url, Action<string?>? callback, Dictionary<string, string>? parameters)
    {
        if (!IsActiveAndEnabled) return null;
        var fields = parameters?.Where(p => !string.IsNullOrEmpty(p.Key)).ToList();
        var task = Send(() => fields == null || fields.Count == 0 ? Client.GetStringAsync(url) : PostForm(url, fields));
        return StartRoutine(Await(new HttpTransfer(task), callback));
    }

    /// <summary>A GET with the parameters URL-encoded into the query.</summary>
    public Routine? GetRequest(string url, Action<string?>? callback, Dictionary<string, string>? parameters)
    {
        if (!IsActiveAndEnabled) return null;
        string full = url;
        if (parameters != null && parameters.Count > 0)
        {
            full += "?" + string.Join("&", parameters.Select(p => Uri.EscapeDataString(p.Key) + "=" + Uri.EscapeDataString(p.Value ?? "")));
        }
        return StartRoutine(Await(new HttpTransfer(Send(() => Client.GetStringAsync(full))), callback));
    }

    // An address the client refuses (malformed, relative, an unknown scheme) is a failed transfer, not a throw.
    private static Task<string> Send(Func<Task<string>> start)
    {
        try
        {
            return start();
        }
        catch (Exception e) when (e is InvalidOperationException or UriFormatException or ArgumentException or NotSupportedException)
        {
            return System.Threading.Tasks.Task.FromException<string>(e);
        }
    }

    /// <summary>0 without a transfer or while it runs, 1 when it succeeded, 0.9 when it failed.</summary>
    public static float GetProgress(HttpTransfer? transfer)
    {
        if (transfer == null || !transfer.IsDone) return 0f;
        return transfer.IsError ? 0.9f : 1f;
    }

    private static async Task<string> PostForm(string url, List<KeyValuePair<string, string>> fields)
    {
        using var content = new FormUrlEncodedContent(fields);
        using var response = await Client.PostAsync(url, content).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsStringAsync().ConfigureAwait(false);
    }

    private static IEnumerator Await(HttpTransfer transfer, Action<string?>? callback)
    {
        while (!transfer.IsDone) yield return null;
        bool ok = !transfer.IsError;
        if (!ok) Log.Warning($"HttpHelper: request failed: {transfer.Error}");
        var global = OvtInitGlobal.Instance;
        if (global != null) global.internetReachability = ok;
        callback?.Invoke(ok ? transfer.Text : null);
    }
}
