using System.Diagnostics.CodeAnalysis;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>Where the game finds the services' screens: set by the program that composes both, none by default. Kept per runtime.</summary>
public static class ServicesUi
{
    private sealed class None : IServicesUi
    {
        public static readonly None Shared = new();

        public void ShowLanguageBoard() { }

        public void BuildMenuPromotion(SceneObject page) { }

        public IBackKeyStack? BackKeys => null;
    }

    /// <summary>Null restores none (no board, no promotion, no stack).</summary>
    [AllowNull]
    public static IServicesUi Current
    {
        get => RuntimeSeam.Get<IServicesUi>(None.Shared);
        set => RuntimeSeam.Set(value);
    }
}
