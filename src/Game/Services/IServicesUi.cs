using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>The services' own screens the game shows or joins: the language board, the Menu's promotion corner and the back-key stack.</summary>
public interface IServicesUi
{
    /// <summary>The language board over everything (the Settings page's language row).</summary>
    void ShowLanguageBoard();

    /// <summary>Adds the promotion corner (the more-games icon and the video panel) to the Menu page.</summary>
    void BuildMenuPromotion(SceneObject page);

    /// <summary>The back-key stack the game's pages join, or null while there is none.</summary>
    IBackKeyStack? BackKeys { get; }
}
