using System.Collections;
using Orvanta.Engine;

namespace Orvanta.Platform;

/// <summary>Runs the SDK's requests as frame tasks on a persistent object of its own, so their answers arrive on the main thread.</summary>
public sealed class PlayGamesRunner : Component
{
    public const string ObjectName = "PlayGamesSdk";

    public static PlayGamesRunner Current
    {
        get
        {
            if (Instances.Get<PlayGamesRunner>() is { } runner) return runner;
            var obj = new SceneObject(ObjectName);
            obj.DontDestroyOnLoad();
            return obj.AddComponent<PlayGamesRunner>();
        }
    }

    protected override void Awake() => Instances.Register(this);

    /// <summary>Sends the request and hands it, done, to <paramref name="done"/>, which must not keep it.</summary>
    public void Send(WebRequest request, Action<WebRequest> done) => StartTask(Run(request, done));

    private static IEnumerator Run(WebRequest request, Action<WebRequest> done)
    {
        using (request)
        {
            request.TimeoutSeconds = 20;
            yield return request.Send();
            done(request);
        }
    }
}
