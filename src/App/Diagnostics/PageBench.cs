using System.Globalization;
using Orvanta.Engine;
using Orvanta.Engine.Desktop;
using Orvanta.Game;
using Orvanta.Platform.Ads;

namespace Orvanta.App;

/// <summary>
/// The real pages' bytes per frame in the window (bench/Startup, with <c>ORVANTA_BENCH=1</c> and
/// <c>ORVANTA_BENCH_PAGES=1</c>): after the hand-over to the game scene it closes the app-open advert when its
/// close shows, then opens the Menu's pages in turn through their buttons, lets each come to rest (its grow-ins
/// and the typed question done), counts the main thread's bytes over <see cref="MeasuredFrames"/> frames and prints
/// "BENCH page=NAME frames=N bytes-per-frame=B" (and logs "Page bench: NAME B bytes in N frames"); then quits. A frame is counted from one loop turn's start to
/// the next, so it holds the steps, the draw and the upload of that turn.
/// </summary>
internal sealed class PageBench
{
    public const string Variable = "ORVANTA_BENCH_PAGES";
    public const int MeasuredFrames = 300;
    private const int MaxWindows = 3;

    // Game seconds a page is left to come to rest before it is measured: its grow-ins (0.2 s a step, a few
    // steps) and the Menu's first appearance with its advert and promotion corner.
    private const double SettleSeconds = 3;

    private enum Stage { WaitMenu, Menu, Settings, Map, Level, Done }

    private readonly Action<RaylibHost>? _inner;
    private Stage _stage = Stage.WaitMenu;
    private bool _measuring;
    private double _settleUntil = double.MaxValue;
    private int _frames;
    private long _bytesStart;
    private readonly List<long> _windows = new(MaxWindows);

    private PageBench(Action<RaylibHost>? inner) => _inner = inner;

    /// <summary>The frame hook with the page benchmark around it when it is asked for, else the hook as given.</summary>
    public static Action<RaylibHost>? Wrap(Action<RaylibHost>? hook, bool bench) =>
        bench && Environment.GetEnvironmentVariable(Variable) == "1" ? new PageBench(hook).Turn : hook;

    private void Turn(RaylibHost host)
    {
        _inner?.Invoke(host);
        if (_measuring)
        {
            if (_frames++ == 0) _bytesStart = GC.GetAllocatedBytesForCurrentThread();
            else if (_frames > MeasuredFrames) Report(GC.GetAllocatedBytesForCurrentThread() - _bytesStart);
            return;
        }
        if (_stage == Stage.Done || GameManager.Instance is not { } game) return;
        // The app-open advert shows over the Menu after the hand-over: closed once its close button shows.
        if (FullScreenAdView.Showing is { SecondsLeft: <= 0 } advert)
        {
            advert.Close(early: false);
            _settleUntil = double.MaxValue;
            return;
        }
        if (!Ready(game)) return;
        if (_settleUntil == double.MaxValue) _settleUntil = Time.GameTime + SettleSeconds;
        if (Time.GameTime < _settleUntil) return;
        _measuring = true;
        _frames = 0;
    }

    private bool Ready(GameManager game) => _stage switch
    {
        Stage.WaitMenu => Advance(game),
        Stage.Menu => game.IsPageOpen(Pages.Menu),
        Stage.Settings => game.IsPageOpen(Pages.Settings),
        Stage.Map => game.IsPageOpen(Pages.Map),
        // After the question is typed and before a tap.
        Stage.Level => game.mCanSelectOption && game.mLevelData.mTextQuestion is { } question
            && question.GetComponent<Orvanta.Game.TextWriter>() is not { IsTyping: true } && question.Text.Length > 0,
        _ => false,
    };

    // The Menu is open: it is the first page measured.
    private bool Advance(GameManager game)
    {
        if (!game.IsPageOpen(Pages.Menu)) return false;
        _stage = Stage.Menu;
        _settleUntil = double.MaxValue;
        return false;
    }

    private void Report(long bytes)
    {
        // A window that met a one-time event of the services (an advert loaded again, a download landing) is
        // measured again, up to three windows; every window's figure is printed, the last one is the page's.
        _windows.Add(bytes);
        _frames = 0;
        if (bytes != 0 && _windows.Count < MaxWindows) return;
        _measuring = false;
        _settleUntil = double.MaxValue;
        var game = GameManager.Instance;
        var page = _stage.ToString().ToLowerInvariant();
        var windows = string.Join(',', _windows);
        _windows.Clear();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"BENCH page={page} frames={MeasuredFrames} bytes-per-frame={(double)bytes / MeasuredFrames:F1} windows-bytes={windows}"));
        // In the log as well, for the window test that reads it.
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Page bench: {page} {bytes} bytes in {MeasuredFrames} frames (windows: {windows})"));
        switch (_stage)
        {
            case Stage.Menu:
                game?.ButtonsMenuClick((int)ButtonsMenuPage.Settings);
                _stage = Stage.Settings;
                break;
            case Stage.Settings:
                game?.ButtonsSettingsClick((int)ButtonsSettingsPage.Close);
                game?.ButtonsMenuClick((int)ButtonsMenuPage.Map);
                _stage = Stage.Map;
                break;
            case Stage.Map:
                game?.ButtonsMapClick((int)ButtonsMapPage.Close);
                game?.ButtonsMenuClick((int)ButtonsMenuPage.Play);
                _stage = Stage.Level;
                break;
            default:
                _stage = Stage.Done;
                Application.Quit();
                break;
        }
    }
}
