namespace Orvanta.Engine;

/// <summary>
/// A small animation state machine with integer parameters. The state whose parameter value matches
/// is shown on the object's sprite renderer; the first state is the default.
/// </summary>
public sealed class Animator : Component
{
    // The first parameter in fields, any others in two arrays side by side: a character has one ("state"),
    // and a dictionary of its own on every character of every level cost more than its other parts.
    private string? _firstName;
    private int _firstValue;
    private string[] _names = [];
    private int[] _values = [];
    private int _count;

    public List<AnimatorState> States { get; } = [];

    public AnimatorState? CurrentState { get; private set; }

    private double _stateStart;

    public void SetInteger(string name, int value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_firstName is null || string.Equals(_firstName, name, StringComparison.Ordinal))
        {
            _firstName = name;
            _firstValue = value;
        }
        else
        {
            var i = IndexOf(name);
            if (i < 0)
            {
                if (_count == _names.Length)
                {
                    Array.Resize(ref _names, Math.Max(2, _count * 2));
                    Array.Resize(ref _values, _names.Length);
                }
                i = _count++;
                _names[i] = name;
            }
            _values[i] = value;
        }
        Refresh();
    }

    public int GetInteger(string name) => TryGet(name, out var v) ? v : 0;

    private int IndexOf(string name)
    {
        for (var i = 0; i < _count; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private bool TryGet(string name, out int value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (string.Equals(_firstName, name, StringComparison.Ordinal))
        {
            value = _firstValue;
            return true;
        }
        var i = IndexOf(name);
        value = i < 0 ? 0 : _values[i];
        return i >= 0;
    }

    protected internal override void Start() => Refresh();

    protected internal override void Update() => ShowFrame();

    private void Refresh()
    {
        AnimatorState? match = null;
        foreach (var s in States)
            if (TryGet(s.Parameter, out var v) && v == s.Value) { match = s; break; }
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
