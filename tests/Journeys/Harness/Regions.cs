using Orvanta.Engine;

namespace Orvanta.Journeys;

/// <summary>Areas of the logical screen (bottom-left origin) whose pixels tell what a page says.</summary>
public static class Regions
{
    /// <summary>The Settings page's title.</summary>
    public static readonly RectF SettingsTitle = new(540 - 350, 960 + 600 - 50, 700, 100);

    /// <summary>The caption of the Menu's Play button.</summary>
    public static readonly RectF PlayCaption = new(540 - 200, 960 - 130 - 40, 400, 80);
}
