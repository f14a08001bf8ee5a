namespace Orvanta.Journeys;

/// <summary>The window sizes every journey is walked at: a phone-shaped portrait window and a wide landscape one (the game pillarboxed).</summary>
public static class WindowSizes
{
    public static TheoryData<string> All => ["540x960", "1200x700"];
}
