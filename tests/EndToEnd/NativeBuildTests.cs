using System.Numerics;
using Orvanta.Engine;
using Orvanta.Testing;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>
/// The way a player installs the game: the native ahead-of-time build (README "Installing"), published
/// once from this tree (<see cref="NativeBuild"/>). Its folder is the whole game: started from a copy of
/// it, in the window from a fresh data folder, online, the calls made by name still reach their methods
/// once trimmed (the splash's delayed "ActivateConsent" shows the consent form, the Menu follows), the
/// promotion's downloads are served from the promotion folder beside it, and the window carries its
/// icon and class. The Debian package made of it is checked, and installed and removed for real as root.
/// </summary>
public sealed class NativeBuildTests(ITestOutputHelper output, NativeBuild build) : IClassFixture<NativeBuild>
{
    private static readonly Vector2 ConsentButton = new(540, 960 - 330);
    private static readonly Vector2 Play = new(540, 960 - 130);

    [SkippableFact]
    public void The_native_build_publishes_without_warnings_and_a_copy_of_its_folder_reaches_the_menu_with_its_promotion()
    {
        DesktopApp.RequireWindow(needsInput: true);
        Requirement.RequireProgram("xprop", "x11-utils");
        var published = build.Published(output);
        Assert.True(File.Exists(Path.Combine(published, "orvanta-quiz.zip")), "the app package is not beside the native program");
        Assert.DoesNotContain(Directory.EnumerateFiles(published, "*.*", SearchOption.AllDirectories),
            f => f.EndsWith(".dbg", StringComparison.Ordinal) || f.EndsWith(".pdb", StringComparison.Ordinal));

        // Away from the tree, so the program cannot find the repository's promotion folder instead.
        var copy = Path.Combine(TestRun.NewFolder("native-copy"), "orvanta-quiz");
        CopyFolder(published, copy);
        var program = Path.Combine(copy, "orvanta-quiz");
        File.SetUnixFileMode(program, File.GetUnixFileMode(Path.Combine(published, "orvanta-quiz")));
        StartAndReachTheMenu(program, Path.Combine(copy, "promo"));
    }

    [SkippableFact]
    public void The_Debian_package_holds_the_program_its_launcher_desktop_entry_and_icons_and_computed_dependencies()
    {
        Requirement.RequireProgram("dpkg-deb", "dpkg");
        Requirement.RequireProgram("desktop-file-validate", "desktop-file-utils");
        var deb = build.DebianPackage(output);

        var info = Tool("dpkg-deb", "--info", deb);
        Assert.Contains("Package: orvanta-quiz", info);
        Assert.Matches(@"Version: \d+\.\d+\.\d+", info);
        // From the libraries the program links and opens: the C library, X11 and OpenGL at least.
        var depends = info.Split('\n').Single(l => l.TrimStart().StartsWith("Depends:", StringComparison.Ordinal));
        foreach (var package in new[] { "libc6", "libx11-6", "libgl1", "libxrandr2", "libssl3" }) Assert.Contains(package, depends);

        var contents = Tool("dpkg-deb", "--contents", deb).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[5]).ToHashSet();
        foreach (var path in new[]
        {
            "./usr/lib/orvanta-quiz/orvanta-quiz", "./usr/lib/orvanta-quiz/orvanta-quiz.zip", "./usr/lib/orvanta-quiz/libraylib.so",
            "./usr/lib/orvanta-quiz/promo/promo/bubblefarm.mp4", "./usr/bin/orvanta-quiz", "./usr/share/applications/orvanta-quiz.desktop",
        })
            Assert.Contains(path, contents);
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
            Assert.Contains($"./usr/share/icons/hicolor/{size}x{size}/apps/orvanta-quiz.png", contents);
        Assert.DoesNotContain(contents, p => p.EndsWith(".dbg", StringComparison.Ordinal) || p.EndsWith(".pdb", StringComparison.Ordinal));
        // Nothing of a player's: every file is under /usr.
        Assert.All(contents, p => Assert.True(p is "./" || p.StartsWith("./usr/", StringComparison.Ordinal), p));

        var extracted = TestRun.NewFolder("deb-files");
        Tool("dpkg-deb", "-x", deb, extracted);
        output.WriteLine(Tool("desktop-file-validate", Path.Combine(extracted, "usr/share/applications/orvanta-quiz.desktop")));
    }

    [SkippableFact]
    public void As_root_the_Debian_package_installs_runs_from_its_launcher_and_removes()
    {
        Requirement.RequireProgram("apt-get", "apt");
        Requirement.Require(Environment.UserName == "root" ? null : "installing a package needs root");
        Requirement.Require(File.Exists("/usr/lib/orvanta-quiz/orvanta-quiz") ? "orvanta-quiz is installed on this machine already; the test leaves it alone" : null);
        var deb = build.DebianPackage(output);
        try
        {
            AptGet("install", "-y", "-q", "--no-install-recommends", deb);
            Assert.Matches(@"^Orvanta Quiz \d+\.\d+\.\d+\n$", Tool("/usr/bin/orvanta-quiz", "--version"));
            // The applications menu starts what the entry's Exec names, found on PATH.
            var entry = File.ReadAllLines("/usr/share/applications/orvanta-quiz.desktop");
            Assert.Contains("Exec=orvanta-quiz", entry);
            Assert.Contains("Icon=orvanta-quiz", entry);
            Assert.True(File.Exists("/usr/share/icons/hicolor/48x48/apps/orvanta-quiz.png"));
        }
        finally
        {
            AptGet("remove", "-y", "-q", "orvanta-quiz");
        }
        Assert.False(Directory.Exists("/usr/lib/orvanta-quiz"), "apt remove left /usr/lib/orvanta-quiz");
        Assert.False(File.Exists("/usr/bin/orvanta-quiz"), "apt remove left /usr/bin/orvanta-quiz");
        Assert.False(File.Exists("/usr/share/applications/orvanta-quiz.desktop"), "apt remove left the desktop entry");
    }

    private void StartAndReachTheMenu(string program, string promo)
    {
        using var app = DesktopApp.StartProgram(output, needsInput: true, program, new Dictionary<string, string>(), "--windowed-size", "540x960");
        app.WaitForLog("Consent form shown", timeoutSeconds: 60);
        WindowIdentity(app);
        app.ClickAt(ConsentButton);
        app.WaitForLog("Consent answered: consent");
        app.PassAppOpenAdvert();
        app.WaitForSettled("Menu shows Level 1");
        Assert.Contains(app.Lines, l => l.Contains("(promotion assets from " + promo + ")", StringComparison.Ordinal));
        // The side icon and the video panel show what the promotion folder beside the program served.
        app.WaitForLog("More-games icon shows com.orvanta.");
        app.WaitForLog("VideoFrame");
        Assert.DoesNotContain(app.Lines, l => l.Contains("Promotion download of", StringComparison.Ordinal));
        foreach (var file in new[] { "AD0_I.png", "orvanta_gif_ad.mp4" })
            Assert.True(File.Exists(Path.Combine(app.DataDir, "data", file)), file + " was not downloaded");

        // The Menu's Play button is drawn: green where it stands.
        var shot = Png.Load(app.Screenshot());
        var at = app.ToWindow(Play);
        var (r, g, b) = shot.RegionColour(new RectF(at.X - 40, at.Y - 8, 80, 16));
        Assert.True(g > r + 30 && g > b + 30, $"the Play button's place is ({r:F0}, {g:F0}, {b:F0}), not green");
        Assert.DoesNotContain(app.Lines, l => l.Contains("couldn't be called", StringComparison.Ordinal) || l.Contains("has no receiver", StringComparison.Ordinal));
    }

    // The desktop matches the window to its entry by WM_CLASS, and shows the window's own icon.
    private void WindowIdentity(DesktopApp app)
    {
        var environment = new Dictionary<string, string> { ["DISPLAY"] = app.Display };
        var properties = Tools.Run("xprop", environment, TimeSpan.FromSeconds(20), "-id", app.Window, "WM_CLASS", "_NET_WM_ICON");
        output.WriteLine(properties[..Math.Min(properties.Length, 400)]);
        Assert.Contains("WM_CLASS(STRING) = \"orvanta-quiz\", \"orvanta-quiz\"", properties);
        foreach (var size in new[] { 16, 32, 64 }) Assert.Contains($"Icon ({size} x {size})", properties);
    }

    private string Tool(string program, params string[] args)
    {
        var (code, stdout, stderr) = NativeBuild.Run(program, TimeSpan.FromMinutes(2), args);
        Assert.True(code == 0, $"{program} {string.Join(' ', args)} failed ({code}):\n{stdout}{stderr}");
        return stdout;
    }

    // Another package manager may hold the lock for a while (a test run installing its tools).
    private void AptGet(params string[] args)
    {
        for (var attempt = 0; ; attempt++)
        {
            var (code, stdout, stderr) = NativeBuild.Run("apt-get", TimeSpan.FromMinutes(5), args);
            output.WriteLine(stdout + stderr);
            if (code == 0) return;
            if (attempt >= 60 || !stderr.Contains("lock", StringComparison.OrdinalIgnoreCase))
                Assert.Fail($"apt-get {string.Join(' ', args)} failed ({code}):\n{stdout}{stderr}");
            Thread.Sleep(5000);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
