using Orvanta.Engine;
using TextCopy;

namespace Orvanta.Platform.Native;

/// <summary>The desktop clipboard through TextCopy; a failure (no clipboard tool, no display) is logged, not thrown.</summary>
public static class SystemClipboard
{
    public static bool TrySetText(string text)
    {
        try
        {
            ClipboardService.SetText(text);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("The clipboard couldn't be written: " + e.Message);
            return false;
        }
    }

    public static string? TryGetText()
    {
        try
        {
            return ClipboardService.GetText();
        }
        catch (Exception e)
        {
            Log.Error("The clipboard couldn't be read: " + e.Message);
            return null;
        }
    }
}
