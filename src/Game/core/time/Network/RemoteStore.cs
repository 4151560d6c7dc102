namespace LaneRunner.Network;

/// <summary>The remote key-value store. There is no server, so nothing is sent and no answer ever comes.</summary>
public sealed class StringKeyValueRequest
{
    private static readonly WorldStatic<StringKeyValueRequest?> s_instance = new();

    public static StringKeyValueRequest Instance => s_instance.Value ??= new StringKeyValueRequest();

    public sealed class StringData
    {
        public string userId = "";
        public string key = "";
        public string value = "";
        public Action<int, object?>? onRespondResult;

        public StringData(string userId, string key, string value, Action<int, object?>? onRespondResult)
        {
            this.userId = userId;
            this.key = key;
            this.value = value;
            this.onRespondResult = onRespondResult;
        }

        public void UploadStringDataListener(string text) { }
    }

    public void UploadStringData(string userId, string key, string value, Action<int, object?>? handle) { }

    public void GetStringData(string userId, string key, Action<int, object?>? handle) { }
}

/// <summary>Account shell of the remote services; nothing in the game reads more than its fixed values.</summary>
public sealed class SecondManager : Behaviour
{
    private static readonly SceneSingleton<SecondManager> s_instance = new();

    public bool hasInited = true;
    public string userId = "123";
    public bool facebook;

    public static SecondManager Instance
    {
        get
        {
            var instance = s_instance.Instance;
            if (instance != null) return instance;
            instance = new SceneObject("SecondManager").AddComponent<SecondManager>();
            s_instance.Set(instance);
            return instance;
        }
    }
}
