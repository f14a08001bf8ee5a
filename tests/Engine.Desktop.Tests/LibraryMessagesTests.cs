/*
 * Checks the text handling around native library messages, using plain strings, so no window,
 * sound device or display is needed. GLFW messages are classified and cut down to their
 * description, ALSA reports are joined into one line, and a missing DISPLAY is turned into a
 * reason.
 */
namespace Orvanta.Engine.Desktop.Tests;

public sealed class LibraryMessagesTests
{
    /// <summary>
    /// Wording alone does not decide: "Failed to initialize" is PlatformFailed after "GLFW:" but a
    /// Note after "AUDIO:". Among numbered errors the code matters, and one that is not a number
    /// still gives GlfwError.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :99", LibraryMessageKind.PlatformFailed)]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", LibraryMessageKind.PlatformFailed)]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context", LibraryMessageKind.PlatformFailed)]
    [InlineData("GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", LibraryMessageKind.PlatformFailed)]
    [InlineData("GLFW: Failed to initialize GLFW", LibraryMessageKind.PlatformFailed)]
    [InlineData("GLFW: Failed to initialize Window", LibraryMessageKind.PlatformFailed)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to read clipboard", LibraryMessageKind.GlfwError)]
    [InlineData("GLFW: Error: 65548 Description: X11: The platform does not support setting the window icon", LibraryMessageKind.GlfwError)]
    [InlineData("GLFW: Error: x Description: ?", LibraryMessageKind.GlfwError)]
    [InlineData("AUDIO: Failed to initialize playback device", LibraryMessageKind.Note)]
    [InlineData("", LibraryMessageKind.Note)]
    public void Only_reports_that_no_window_can_be_had_end_the_program(string message, LibraryMessageKind kind) =>
        Assert.Equal(kind, LibraryMessages.Classify(message));

    /// <summary>
    /// A message without a "Description:" part comes back whole.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :99", "X11: Failed to open display :99")]
    [InlineData("GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize GLFW")]
    public void The_reason_is_GLFWs_description(string message, string reason) =>
        Assert.Equal(reason, LibraryMessages.GlfwDescription(message));

    /// <summary>
    /// The path is cut to its file name, and the error is appended only when it is not zero, as
    /// with -2. Placeholders such as %s stay unfilled, and null strings become empty text.
    /// </summary>
    [Theory]
    [InlineData("confmisc.c", 855, "parse_card", 0, "cannot find card '%s'", "ALSA confmisc.c:855 (parse_card) cannot find card '%s'")]
    [InlineData("/build/alsa-lib/src/pcm/pcm.c", 2666, "snd_pcm_open_noupdate", -2, "Unknown PCM %s", "ALSA pcm.c:2666 (snd_pcm_open_noupdate) Unknown PCM %s (error -2)")]
    [InlineData(null, 0, null, 0, null, "ALSA :0 () ")]
    public void An_ALSA_report_becomes_one_line(string? file, int line, string? function, int error, string? format, string expected) =>
        Assert.Equal(expected, AlsaMessages.Line(file, line, function, error, format));

    /// <summary>
    /// The variable lookup is passed in as a function, so these cases leave the process's real
    /// environment alone. Blank text counts as unset.
    /// </summary>
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData("  ", "DISPLAY is not set")]
    public void Without_DISPLAY_no_window_is_tried(string? display, string reason) =>
        Assert.Equal(reason, DisplayCheck.WhyUnavailable(name => name == "DISPLAY" ? display : null));
}
