namespace Orvanta.Engine;

/// <summary>
/// A small animation state machine with integer parameters. The state whose parameter value matches
/// is shown on the object's sprite renderer; the first state is the default.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> _parameters = [];

    public List<AnimatorState> States { get; } = [];

    public AnimatorState? CurrentState { get; private set; }

    private double _stateStart;

    public void SetInteger(string name, int value)
    {
        _parameters[name] = value;
        Refresh();
    }

    public int GetInteger(string name) => _parameters.TryGetValue(name, out var v) ? v : 0;

    protected internal override void Start() => Refresh();

    protected internal override void Update() => ShowFrame();

    private void Refresh()
    {
        AnimatorState? match = null;
        foreach (var s in States)
            if (_parameters.TryGetValue(s.Parameter, out var v) && v == s.Value) { match = s; break; }
        match ??= States.FirstOrDefault();
        if (!ReferenceEquals(match, CurrentState))
        {
            CurrentState = match;
            _stateStart = EngineRuntime.Current.Clock.GameTime;
        }
        ShowFrame();
    }

    private void ShowFrame()
    {
        var state = CurrentState;
        if (state is null || state.Frames.Length == 0) return;
        var renderer = SceneObject.GetComponent<SpriteRenderer>();
        if (renderer is null) return;
        var elapsed = EngineRuntime.Current.Clock.GameTime - _stateStart;
        var index = (int)(elapsed * state.FramesPerSecond) % state.Frames.Length;
        renderer.Sprite = state.Frames[Math.Max(0, index)];
    }
}
