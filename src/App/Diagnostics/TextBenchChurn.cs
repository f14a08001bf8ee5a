using System.Globalization;
using Orvanta.Engine;

namespace Orvanta.App;

/// <summary>Gives every text of the text benchmark a new ending each frame, so nothing comes from the layout cache.</summary>
internal sealed class TextBenchChurn : Component
{
    public Text[] Texts = [];

    private int _frame;

    protected override void Update()
    {
        _frame++;
        var suffix = " " + _frame.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < Texts.Length; i++) Texts[i].Content = TextBenchScene.Samples[i % TextBenchScene.Samples.Length] + suffix;
    }
}
