using System.Numerics;
using System.Text.Json.Nodes;
using Orvanta.Engine;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>
/// The cross-promotion in the real window, against the embedded publisher server and the repository's
/// promotion assets: the Menu's side icon, the slider driven with the mouse as a finger, its store link,
/// Escape, the video panel, a second start offline from the cached files, and "BaseScene".
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class PromotionTests(ITestOutputHelper output)
{
    private static readonly string[] WindowArgs = ["--windowed-size", "540x960"];

    /// <summary>Logical screen points (from the bottom-left) of the promotion corner and the slider.</summary>
    private static readonly Vector2 SideIcon = new(540 - 445, 960 - 130);
    private static readonly Vector2 VideoPanel = new(540 + 410, 960 - 190 + 35);
    private static readonly Vector2 DownloadButton = new(540, 960 - 760);
    private static readonly Vector2 PromotionClose = new(540 + 430, 960 + 830);

    /// <summary>A stand-in for the desktop's link opener on the program's PATH: it writes each link it is given to a file.</summary>
    private static Dictionary<string, string> RecordingOpener(string folder, out string record)
    {
        var bin = Path.Combine(folder, "bin");
        Directory.CreateDirectory(bin);
        record = Path.Combine(folder, "opened.txt");
        var script = Path.Combine(bin, "xdg-open");
        File.WriteAllText(script, "#!/bin/sh\nprintf '%s\\n' \"$1\" >> \"" + record + "\"\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return new Dictionary<string, string>
        {
            ["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH"),
            // A region where no consent form is asked, so nothing covers the Menu but the app-open advert.
            ["ORVANTA_CONSENT_DEVICE_ID"] = "not-the-test-device",
            ["ORVANTA_CONSENT_REGION"] = "US",
        };
    }

    private void Shot(DesktopApp app, string folder, string name) =>
        output.WriteLine($"{name}: {app.Screenshot(Path.Combine(folder, name + ".png"))}");

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            var name = Path.GetFileName(file);
            if (name is ".lock" or "log.txt") continue;
            File.Copy(file, Path.Combine(to, name));
        }
    }

    private static void WaitUntil(Func<bool> condition, double seconds, string what)
    {
        var budget = Budget.Seconds(seconds);
        var deadline = DateTime.UtcNow.AddSeconds(budget);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"waited {budget:0} s for {what}, and it did not happen");
            Thread.Sleep(100);
        }
    }

    [SkippableFact]
    public void From_a_fresh_data_folder_online_the_Menu_promotes_and_a_second_start_offline_shows_the_cached_files()
    {
        DesktopApp.RequireWindow(needsInput: true);
        Screenshots.KeptOnFailure(output, "promotion", shots =>
        {
            var environment = RecordingOpener(shots, out var opened);
            string dataFolder;
            using (var app = DesktopApp.Start(output, needsInput: true, environment, WindowArgs))
            {
                dataFolder = Path.Combine(app.DataDir, "data");
                // The splash ends with the app-open advert over the Menu when it loaded in time; it is closed first.
                app.PassAppOpenAdvert();
                app.WaitForLog("Menu shows Level 1", timeoutSeconds: 40);
                app.WaitForLog("More-games icon shows com.orvanta.");
                app.WaitForLog("VideoFrame");
                app.WaitGameSeconds(1.5); // a few frames of the video
                Shot(app, shots, "menu-online");
                var menu = Png.Load(Path.Combine(shots, "menu-online.png"));

                app.ClickAt(SideIcon);
                app.WaitForLog("More-games slider opened at page");
                app.WaitGameSeconds(1.5); // the glide to the icon's game
                Shot(app, shots, "slider-open");
                var first = app.Lines.Last(l => l.Contains("More-games slider opened at page", StringComparison.Ordinal));
                var page = int.Parse(first[^1..]);

                app.Drag(new Vector2(860, 960), new Vector2(260, 960));
                var next = (page + 1) % 3;
                app.WaitForLog("More-games slider shows page " + next);
                app.WaitGameSeconds(0.8); // the glide
                Shot(app, shots, "slider-next-page");

                app.ClickAt(DownloadButton);
                WaitUntil(() => File.Exists(opened) && File.ReadAllText(opened).Length > 0, 10, "the store link");
                // Store links open the publisher's own store pages (on the embedded server).
                Assert.Matches(@"^http://127\.0\.0\.1:\d+/store/apps/details\?id=com\.orvanta\.(wordtrail|pelorin|bubblefarm)\n$", File.ReadAllText(opened));

                app.PressKey("Escape");
                app.WaitForLog("More-games slider closed");
                app.WaitGameSeconds(0.5);
                Shot(app, shots, "slider-closed");
                Assert.Equal(0, app.CountLog("page event: menupage_play"));

                // The video panel draws frames that change: two shots a moment apart differ there.
                var panelRect = new RectF((VideoPanel.X - 120) / 1080f * menu.Width, (1 - (VideoPanel.Y + 67) / 1920f) * menu.Height,
                    240 / 1080f * menu.Width, 134 / 1920f * menu.Height);
                var later = Png.Load(app.Screenshot(Path.Combine(shots, "video-later.png")));
                Assert.NotEqual(menu.RegionColour(panelRect), later.RegionColour(panelRect));

                app.Send("quit");
                Assert.Equal(0, app.WaitForExit());
                foreach (var file in new[] { "orvanta_ad.jpg", "orvanta_gif_ad.mp4", "AD0.jpg", "AD0_I.png", "AD2_I.png" })
                    Assert.True(File.Exists(Path.Combine(dataFolder, file)), file);
                // Kept for the second start (the first one's folder goes with it).
                CopyFolder(dataFolder, Path.Combine(shots, "data"));
                dataFolder = Path.Combine(shots, "data");
            }

            using var offline = DesktopApp.Start(output, needsInput: false, environment, [.. WindowArgs, "--offline", "--data-dir", dataFolder]);
            offline.WaitForLog("Menu shows Level 1", timeoutSeconds: 40);
            offline.WaitForLog("More-games icon shows com.orvanta.");
            offline.WaitForLog("VideoFrame");
            offline.WaitGameSeconds(1);
            Shot(offline, shots, "menu-offline");
            Assert.Equal(0, offline.CountLog("Promotion download of"));
            offline.Send("quit");
            Assert.Equal(0, offline.WaitForExit());
        });
    }

    [SkippableFact]
    public void BaseScene_shows_the_menu_promotion_and_its_close_leads_on_to_the_sample_menu()
    {
        DesktopApp.RequireWindow(needsInput: true);
        Screenshots.KeptOnFailure(output, "base-scene", shots =>
        {
            // The publisher promotion first (the shipped order puts the interstitial first, and with no ad
            // network that branch goes straight on), and the image cached as the download step leaves it.
            var program = ProgramVariant.WithDocument(Path.Combine(shots, "program"), "BaseData.txt",
                node => node["MenuAds"] = new JsonArray(0, 2));
            var data = Path.Combine(shots, "data");
            Directory.CreateDirectory(data);
            File.Copy(Path.Combine(ProgramVariant.RepositoryRoot(), "promo", "main", "ads", "shark.jpg"), Path.Combine(data, "orvanta_ad.jpg"));

            using var app = DesktopApp.StartProgram(output, needsInput: true, program, new Dictionary<string, string>(),
                [.. WindowArgs, "--scene", "BaseScene", "--data-dir", data]);
            app.WaitForLog("BaseData.txt loaded", timeoutSeconds: 40);
            app.WaitGameSeconds(1.5);
            Shot(app, shots, "menu-promotion");
            Assert.Equal(0, app.CountLog("Menu shows Level"));

            app.ClickAt(PromotionClose);
            app.WaitForLog("Sample menu shown", timeoutSeconds: 20);
            app.WaitGameSeconds(0.5);
            Shot(app, shots, "after-close");
            app.Send("quit");
            Assert.Equal(0, app.WaitForExit());
        });
    }
}
