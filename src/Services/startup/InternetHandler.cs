using System.Collections;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>The connectivity probe: can a well-known page be fetched within <see cref="timeOut"/> seconds?</summary>
public class InternetHandler : Component
{
    /// <summary>The registered component (a later one replaces it); null once it is destroyed or before one exists.</summary>
    public static InternetHandler? Instance => Instances.Get<InternetHandler>();

    /// <summary>Longest wait for the probe, in seconds.</summary>
    public float timeOut = 10;

    /// <summary>Time the current probe has waited so far.</summary>
    public float timer;

    /// <summary>Set when the current probe waited longer than <see cref="timeOut"/>.</summary>
    public bool failed;

    /// <summary>The page the probe fetches; a setting (the publisher's probe page unless told otherwise).</summary>
    public string probeUrl = PublisherHosts.Web + "/generate_204";

    protected override void Awake()
    {
        Instances.Register(this);
    }

    /// <summary>The probe as a frame task; <paramref name="action"/> gets true when the page came within the time-out.</summary>
    public IEnumerator CheckInternetConnection(Action<bool> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        // Each probe waits from zero: a time-out of an earlier probe says nothing about this one.
        timer = 0;
        failed = false;
        var request = WebRequest.Get(probeUrl);
        try
        {
            request.Send();
            while (!request.IsDone)
            {
                if (timer > timeOut)
                {
                    failed = true;
                    break;
                }
                timer += Time.DeltaTime;
                yield return null;
            }
            action(!failed && request.Result == WebRequestResult.Success);
        }
        finally
        {
            // Ends a request still open after a time-out; a finished one only gives back its resources.
            request.Dispose();
        }
    }
}
