using System.Reflection;

namespace LaneRunner.Engine;

/// <summary>The device's native activity: methods without arguments, called by name.</summary>
public interface INativeActivity
{
    void Call(string method);

    /// <summary>Calls a method and returns its bool answer (false for a method that answers nothing).</summary>
    bool CallBool(string method);
}

/// <summary>
/// The native side of the device, per world: the current activity that game code calls by method name, and
/// the text messages the native side sends back to a named scene object's method. Messages are delivered on
/// the main thread in the input slot of the frame they are due in, in the order they were sent.
/// </summary>
public sealed class NativeBridge
{
    private readonly List<Message> _queue = new();
    private World? _world;
    private INativeActivity? _activity;
    private bool _activityChosen;

    private readonly record struct Message(long DueFrame, string ObjectName, string Method, string Text);

    // Which method of a component type receives a message: a fact about types, cached once.
    private static readonly Dictionary<(Type, string), MethodInfo?> s_receivers = new();

    public static NativeBridge Of(World world)
    {
        var bridge = world.Service<NativeBridge>();
        if (bridge._world == null)
        {
            bridge._world = world;
            world.Hooks.Add(FrameSlot.Input, bridge.DeliverDue);
        }
        return bridge;
    }

    public static NativeBridge Current => Of(World.Current);

    /// <summary>The activity native calls go to; the local advert provider unless a host or test sets another (null: none).</summary>
    public INativeActivity? CurrentActivity
    {
        get
        {
            if (!_activityChosen)
            {
                var provider = LocalAdvertProvider.Of(_world!);
                _activity = provider;
                _activityChosen = true;
                provider.Started();
            }
            return _activity;
        }
        set
        {
            _activity = value;
            _activityChosen = true;
        }
    }

    /// <summary>Messages sent and not yet delivered.</summary>
    public int PendingMessages => _queue.Count;

    /// <summary>Sends <paramref name="text"/> to <paramref name="method"/> of the object named <paramref name="objectName"/>, <paramref name="delayFrames"/> frames from now (at least the next frame).</summary>
    public void SendMessage(string objectName, string method, string text, int delayFrames = 1)
    {
        long due = _world!.Time.FrameCount + Math.Max(1, delayFrames);
        int at = _queue.Count;
        while (at > 0 && _queue[at - 1].DueFrame > due) at--;
        _queue.Insert(at, new Message(due, objectName, method, text));
    }

    private void DeliverDue()
    {
        if (_queue.Count == 0) return;
        long now = _world!.Time.FrameCount;
        while (_queue.Count > 0 && _queue[0].DueFrame <= now)
        {
            var message = _queue[0];
            _queue.RemoveAt(0);
            Deliver(message);
        }
    }

    private void Deliver(Message message)
    {
        var target = _world!.Find(message.ObjectName);
        if (target == null)
        {
            _world.Log.Warning($"Native message '{message.Method}' is lost: no object named '{message.ObjectName}'.");
            return;
        }
        for (int i = 0; i < target.ComponentCount; i++)
        {
            var component = target.GetComponentAt(i);
            var receiver = ReceiverOf(component.GetType(), message.Method);
            if (receiver == null) continue;
            try
            {
                receiver.Invoke(component, new object[] { message.Text });
            }
            catch (TargetInvocationException e)
            {
                _world.Log.Exception(e.InnerException ?? e, target);
            }
            return;
        }
        _world.Log.Warning($"Native message '{message.Method}' is lost: '{message.ObjectName}' has no such method.", target);
    }

    private static MethodInfo? ReceiverOf(Type type, string method)
    {
        lock (s_receivers)
        {
            if (!s_receivers.TryGetValue((type, method), out var info))
            {
                info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new[] { typeof(string) }, null);
                s_receivers[(type, method)] = info;
            }
            return info;
        }
    }
}
