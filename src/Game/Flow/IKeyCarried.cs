using System.Numerics;

namespace Orvanta.Game;

/// <summary>
/// An option its number key picks up, which then takes the arrows and Enter or Space (a prop dragged onto
/// another option, a slide, a prop dragged off the screen): while one is held those keys are the level's.
/// </summary>
public interface IKeyCarried
{
    /// <summary>Picked up by its number key.</summary>
    bool Held { get; }

    /// <summary>An arrow key: a step that way.</summary>
    void Nudge(Vector2 direction);

    /// <summary>Enter or Space: let go where it stands.</summary>
    void LetGo();

    /// <summary>The number key of option <paramref name="index"/> (another one) while held; true when the key acted.</summary>
    bool OtherNumber(int index);
}

/// <summary>Finds the option held by its key.</summary>
public static class KeyCarried
{
    public static IKeyCarried? HeldIn(List<LevelOptionData> options)
    {
        foreach (var option in options)
        {
            // One carried component an option at most; GetComponent allocates nothing, read every frame.
            if (option.mOption is { IsDestroyed: false } o && o.GetComponent<IKeyCarried>() is { Held: true } carried) return carried;
        }
        return null;
    }
}
