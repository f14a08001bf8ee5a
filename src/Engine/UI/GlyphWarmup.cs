namespace Orvanta.Engine;

/// <summary>
/// Texts the game is about to show (a language table, level texts), handed to the renderer so it can
/// prepare their glyphs before the first frame that draws them. The renderer drains the queue each
/// frame; without a renderer (headless) the queue is simply dropped with the runtime.
/// </summary>
public static class GlyphWarmup
{
    private sealed class Queue
    {
        public readonly List<string> Texts = [];
    }

    public static void Add(IEnumerable<string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        if (!EngineRuntime.HasCurrent) return;
        var queue = EngineRuntime.Current.Locals.Get<Queue>();
        lock (queue.Texts)
            foreach (var text in texts)
                if (!string.IsNullOrEmpty(text)) queue.Texts.Add(text);
    }

    /// <summary>Takes every text queued since the last call.</summary>
    public static string[] Drain()
    {
        if (!EngineRuntime.HasCurrent) return [];
        var queue = EngineRuntime.Current.Locals.Get<Queue>();
        lock (queue.Texts)
        {
            if (queue.Texts.Count == 0) return [];
            var texts = queue.Texts.ToArray();
            queue.Texts.Clear();
            return texts;
        }
    }
}
