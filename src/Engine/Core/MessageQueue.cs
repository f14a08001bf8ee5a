using System.Collections.Concurrent;

namespace Orvanta.Engine;

/// <summary>
/// Messages by object name and method name with one string argument, posted from any thread and
/// delivered on the main thread (how a native plug-in answers).
/// </summary>
public sealed class MessageQueue
{
    private readonly ConcurrentQueue<(string Object, string Method, string? Argument)> _queue = new();

    public void Post(string objectName, string methodName, string? argument) =>
        _queue.Enqueue((objectName, methodName, argument));

    internal void Deliver(SceneManager scenes)
    {
        if (_queue.IsEmpty) return;
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var m); i++)
        {
            var target = scenes.FindObject(m.Object);
            if (target is null)
            {
                Log.Error($"SendMessage: no object named {LogText.Quote(m.Object)} for {LogText.Quote(m.Method)}");
                continue;
            }
            target.SendMessage(m.Method, m.Argument);
        }
    }
}
