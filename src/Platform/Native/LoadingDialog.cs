using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Platform.Native;

/// <summary>
/// The plug-in's modal progress dialog: a title, a message and a spinner of eight dots whose bright
/// dot walks round. It takes every tap and key, the back key too (it has nothing to focus and no cancel),
/// until it is dismissed.
/// </summary>
public sealed class LoadingDialog : Component
{
    private const int Dots = 8;
    private const float StepSeconds = 0.1f;

    private readonly List<Image> _dots = [];

    public Overlay? Overlay { get; private set; }

    public bool IsShowing => Overlay is { IsOpen: true };

    public void Show(string title, string message)
    {
        if (IsShowing) return;
        Overlay = Ui.Overlay("NativeLoading", modal: true, dim: NativeColors.Dim, sortingOrder: Engine.Overlay.DefaultSortingOrder + 100);
        var panel = NativeWidgets.Box(Overlay.Content, "Panel", Vector2.Zero, new Vector2(820, 300), NativeColors.Panel).SceneObject;
        _dots.Clear();
        for (var i = 0; i < Dots; i++)
        {
            var angle = MathF.PI / 2 - i * 2 * MathF.PI / Dots;
            var at = new Vector2(-250 + 70 * MathF.Cos(angle), 70 * MathF.Sin(angle));
            _dots.Add(NativeWidgets.Box(panel, "Dot" + i, at, new Vector2(26, 26), NativeColors.Accent));
        }
        Ui.Label(panel, "Title", title, new Vector2(90, 45), new Vector2(480, 80), 52, NativeColors.Title, alignment: TextAnchor.MiddleLeft);
        Ui.Label(panel, "Message", message, new Vector2(90, -40), new Vector2(480, 70), 42, NativeColors.Body, bold: false, alignment: TextAnchor.MiddleLeft);
        Log.Info("Loading dialog shown");
    }

    public void Dismiss()
    {
        if (!IsShowing) return;
        Overlay!.Close();
        Overlay = null;
        Log.Info("Loading dialog dismissed");
    }

    protected override void Update()
    {
        if (!IsShowing) return;
        // One step each 0.1 s: at 1.25 s, step 12 lights dot 4.
        var lit = (int)(Time.RealTime / StepSeconds) % Dots;
        for (var i = 0; i < _dots.Count; i++)
        {
            // Adding Dots keeps the remainder from going negative. With dot 1 lit, dot 7 is 2
            // behind (alpha 0.78) and dot 2 is 7 behind (alpha 0.23).
            var behind = (lit - i + Dots) % Dots;
            _dots[i].Color = NativeColors.Accent.WithAlpha(1f - behind * 0.11f);
        }
    }
}
