/*
 * Gives tests a readable trace of what the engine called and when, one string per step in the form
 * tag.step@frame, such as "p.Awake@0". Tests may replace Journal and Tag to collect entries in a
 * list of their own and tell probes apart.
 */
using System.Collections;

namespace Orvanta.Engine.Tests.Core;

/// <summary>A component that writes every lifecycle step it receives to a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> Journal = [];
    public string Tag = "p";
    public Action<Probe>? OnUpdate;

    private void Note(string step) => Journal.Add($"{Tag}.{step}@{Time.FrameCount}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void OnDisable() => Note("OnDisable");
    protected override void Start() => Note("Start");
    protected override void Update()
    {
        Note("Update");
        // Runs after the entry is written, so whatever the hook does is journaled behind its
        // Update.
        OnUpdate?.Invoke(this);
    }
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Note($"Pause({paused})");

    protected override void DeclareMessages(MessageTable messages) => messages
        .On<Probe>(nameof(Ping), static p => p.Ping())
        .On<Probe>(nameof(Say), static (p, text) => p.Say(text!));

    public void Ping() => Note("Ping");
    public void Say(string text) => Note($"Say({text})");

    /// <summary>
    /// Writes Task0 before the first wait and one numbered entry after each, so two waits give
    /// Task0, Task1 and Task2.
    /// </summary>
    public IEnumerator Routine(params object?[] waits)
    {
        Note("Task0");
        var i = 0;
        foreach (var w in waits)
        {
            yield return w;
            Note($"Task{++i}");
        }
    }
}
