namespace Orvanta.Engine;

/// <summary>Anything a frame task can yield to wait on: the task resumes once <see cref="KeepWaiting"/> is false.</summary>
public interface IFrameWait
{
    bool KeepWaiting { get; }
}
