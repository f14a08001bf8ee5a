using Orvanta.Engine;

namespace Orvanta.Platform.Consent;

/// <summary>The consent SDK's answers waiting for the next frame: a hidden object surviving scene loads runs them on the main thread.</summary>
internal sealed class ConsentAnswers : Component
{
    private readonly List<Action> _due = [];

    private sealed class Holder
    {
        public ConsentAnswers? Answers;
    }

    public static ConsentAnswers Current
    {
        get
        {
            var holder = EngineRuntime.Current.Locals.Get<Holder>();
            if (holder.Answers is { IsDestroyed: false } answers) return answers;
            var obj = new SceneObject("ConsentSdk");
            obj.DontDestroyOnLoad();
            return holder.Answers = obj.AddComponent<ConsentAnswers>();
        }
    }

    public void Add(Action action) => _due.Add(action);

    protected override void Update()
    {
        if (_due.Count == 0) return;
        var due = _due.ToArray();
        _due.Clear();
        foreach (var action in due)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, "consent SDK answer"); }
        }
    }
}
