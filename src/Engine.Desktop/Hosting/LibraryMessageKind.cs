namespace Orvanta.Engine.Desktop;

/// <summary>What a message of raylib's means to the host.</summary>
public enum LibraryMessageKind
{
    /// <summary>Worth keeping in the log, nothing more.</summary>
    Note,

    /// <summary>GLFW reported an error; its description explains a later failure.</summary>
    GlfwError,

    /// <summary>GLFW or its window cannot start (no display, no OpenGL): the program must end.</summary>
    PlatformFailed,
}
