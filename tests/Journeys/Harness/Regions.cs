using System.Numerics;
using Orvanta.Engine;
using Orvanta.Game;

namespace Orvanta.Journeys;

/// <summary>Areas of the logical screen (bottom-left origin) whose pixels tell what a page says.</summary>
public static class Regions
{
    /// <summary>The Settings page's title.</summary>
    public static readonly RectF SettingsTitle = new(540 - 350, 960 + 600 - 50, 700, 100);

    /// <summary>The Settings page's rows, from Text size to Close.</summary>
    public static readonly RectF SettingsRows = new(540 - 390, 960 - 450, 780, 1020);

    /// <summary>The Complete page's level score and total.</summary>
    public static readonly RectF CompleteScores = new(540 - 350, 960 - 320, 700, 390);

    /// <summary>Where a level's question is typed: the body of its speech bubble.</summary>
    public static RectF Question(LevelSpec level)
    {
        var centre = new Vector2(540, 960) + (level.Layout.Bubble + DefaultLayout.QuestionOffset) * 100;
        return new RectF(centre.X - 430, centre.Y - 110, 860, 220);
    }

    /// <summary>The caption of the Menu's Play button.</summary>
    public static readonly RectF PlayCaption = new(540 - 200, 960 - 130 - 40, 400, 80);
}
