/*
 * Checks the menu's video panel: when it shows itself, when it reveals the picture, which files it
 * refuses and which game a tap opens. Start builds the menu with a scripted decoder and, if
 * wanted, puts a real video in the data folder. A test then calls OnGifAdLoaded by hand to play
 * the part of the finished video step, which enables the panel. From there the panel opens the
 * cached file and polls once a second until the decoder reports that it is prepared, so a test
 * controls the moment through IsPrepared.
 */
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Services.Tests.Promo;

public class VideoPanelTests : MenuPromoTest
{
    /// <summary>A decoder the test prepares by hand; it never reads the file.</summary>
    private sealed class ScriptedDecoder : IVideoDecoder
    {
        public bool IsPrepared { get; set; }
        public int Width => 4;
        public int Height => 4;
        public bool ReachedEnd => false;
        public int LoopCount => 0;
        public long Progress => 0;
        public bool UpdateTexture(Texture target, double playTime, bool loop) => true;
        public void Dispose() { }
    }

    /// <summary>
    /// The addresses a decoder was asked for; an empty list proves that the file was never handed
    /// on.
    /// </summary>
    private readonly List<string> opened = [];
    /// <summary>
    /// Null until the panel opens a video, so a test may touch it only after OnGifAdLoaded and a
    /// frame.
    /// </summary>
    private ScriptedDecoder? decoder;

    private HeadlessHost Start(bool withVideoFile = true)
    {
        var host = StartMenu(videos: url =>
        {
            opened.Add(url);
            return decoder = new ScriptedDecoder();
        });
        // Ten frames make one game second, which lets a test place an event between two polls.
        host.FrameDelta = 0.1;
        // Copied after the start, which gives the data path, and before the test calls
        // OnGifAdLoaded, when the panel looks for the file.
        if (withVideoFile) File.Copy(RepositoryVideo(), host.DataPath + PromoFiles.GifAdVideo);
        return host;
    }

    /// <summary>
    /// Climbs from the test binaries to the folder that holds the solution file. The video itself
    /// is not checked here, so if it is absent the copy in Start fails.
    /// </summary>
    private static string RepositoryVideo()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "promo", "promo", "pelorin.mp4");
            if (File.Exists(Path.Combine(dir.FullName, "OrvantaQuiz.sln"))) return path;
        }
        throw new InvalidOperationException("repository not found");
    }

    private static GifAdShowingHandler Panel => GifAdShowingHandler.Instace!;

    /// <summary>
    /// The board's parent, which the panel hides by scaling it to zero while the object stays
    /// active.
    /// </summary>
    private static SceneObject Frame => Panel.board!.SceneObject.Parent!;

    [Fact]
    public void Enabled_before_the_video_step_finished_the_panel_hides_itself_until_the_step_finishes()
    {
        var host = Start();
        Assert.False(Panel.SceneObject.Parent!.ActiveSelf);
        host.Step(10);
        Assert.Empty(opened);

        PluginManager.Instance!.OnGifAdLoaded();
        host.Step();
        Assert.True(Panel.SceneObject.Parent!.ActiveSelf);
        Assert.Equal("Pelorin - Running Game", Panel.GameName!.Content);
        Assert.Equal([host.DataPath + "/orvanta_gif_ad.mp4"], opened);
        // The panel is active now, but frame and name keep a scale of zero until the player is
        // prepared.
        Assert.Equal(Vector3.Zero, Frame.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, Panel.GameName.Transform.LocalScale);
    }

    [Fact]
    public void The_frame_stays_hidden_until_a_once_a_second_poll_finds_the_player_prepared_then_plays()
    {
        var host = Start();
        PluginManager.Instance!.OnGifAdLoaded();
        host.Step();
        var enabledAt = host.GameTime;
        // Half a second lies between two polls, so the frame must not appear at the moment the
        // decoder becomes ready.
        host.StepSeconds(0.5);
        decoder!.IsPrepared = true;
        host.RunUntil(() => Frame.Transform.LocalScale == Vector3.One, maxSeconds: 3);
        // Prepared at 0.5 s; seen by the poll 1 s after the frame that enabled the panel.
        Assert.Equal(enabledAt + 1.0, host.GameTime, 6);
        Assert.True(Panel.isLoaded);
        Assert.Equal(Vector3.One, Panel.GameName!.Transform.LocalScale);
        Assert.True(Panel.videoPlayer!.IsPlaying);
        Assert.Same(Panel.videoPlayer.Texture, Panel.board!.Texture);
        Assert.True(host.Log.Contains("VideoFrame"));
    }

    [Fact]
    public void Without_a_cached_file_the_frame_stays_hidden_and_the_poll_goes_on_while_the_panel_is_enabled()
    {
        var host = Start(withVideoFile: false);
        PluginManager.Instance!.OnGifAdLoaded();
        // Long enough for several polls, yet the message about the missing video may be logged
        // only once.
        host.StepSeconds(5);
        Assert.Equal(Vector3.Zero, Frame.Transform.LocalScale);
        Assert.True(Panel.SceneObject.Parent!.ActiveSelf);
        Assert.Equal("Pelorin - Running Game", Panel.GameName!.Content);
        Assert.False(Panel.isLoaded);
        Assert.Empty(opened); // the decoder would only report the missing file as an error
        Assert.Equal(1, host.Log.Count("No promotion video is cached yet"));
    }

    [Fact]
    public void A_cached_file_that_is_not_a_video_is_never_handed_to_the_decoder()
    {
        var host = Start(withVideoFile: false);
        // The file exists under the right name, so only a look at its content can turn it away.
        File.WriteAllText(host.DataPath + PromoFiles.GifAdVideo, "<html>404</html>");
        PluginManager.Instance!.OnGifAdLoaded();
        host.StepSeconds(3);
        Assert.Empty(opened);
        Assert.Equal(1, host.Log.Count("The cached promotion video is not a video"));
        Assert.Equal(Vector3.Zero, Frame.Transform.LocalScale);
    }

    [Fact]
    public void Once_shown_the_panel_is_not_hidden_again_by_a_later_enable_and_a_tap_opens_the_videos_game()
    {
        var host = Start();
        PluginManager.Instance!.OnGifAdLoaded();
        host.Step();
        decoder!.IsPrepared = true;
        // Just past the first poll at one second, which finds the player prepared and sets
        // isLoaded.
        host.StepSeconds(1.1);
        Assert.True(Panel.isLoaded);

        // Puts back the state in which a fresh panel hides itself. Switching the object off and on
        // runs its enabling again, and isLoaded must now keep the panel visible.
        GifAdLoadingHandler.Instance!.isDownloaded = false;
        var panel = Panel.SceneObject.Parent!;
        Panel.SceneObject.SetActive(false);
        Panel.SceneObject.SetActive(true);
        host.Step();
        Assert.True(panel.ActiveSelf);

        // Both advertisements name pelorin by default. Changing the menu image's game shows that
        // the tap takes its package from the video's own entry.
        ServerDataHandler.Instance!.CommonData.MenuAd.OrvantaAd.PackageName = "com.orvanta.wordtrail";
        host.TapUi(panel);
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.orvanta.pelorin"], Opened);
    }

    /// <summary>
    /// Bytes 4 to 7 must spell ftyp, and the four before them are the box size, highest byte first.
    /// Sizes 24 and 1 pass; 4 is refused, being less than the eight bytes of the box header itself.
    /// The last case is too short to hold a header and must give false without an exception.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 0, 0, 0x18, (byte)'f', (byte)'t', (byte)'y', (byte)'p', (byte)'i', (byte)'s', (byte)'o', (byte)'m' }, true)]
    [InlineData(new byte[] { 0, 0, 0, 1, (byte)'f', (byte)'t', (byte)'y', (byte)'p', 0, 0, 0, 0 }, true)]
    [InlineData(new byte[] { 0, 0, 0, 4, (byte)'f', (byte)'t', (byte)'y', (byte)'p', 0, 0, 0, 0 }, false)]
    [InlineData(new byte[] { 0, 0, 0, 0x18, (byte)'m', (byte)'o', (byte)'o', (byte)'v', 0, 0, 0, 0 }, false)]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF }, false)]
    public void A_video_file_begins_with_its_ftyp_box(byte[] head, bool video) =>
        Assert.Equal(video, PromoVideoFile.LooksLikeVideo(head));
}
