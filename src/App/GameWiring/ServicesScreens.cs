using Orvanta.Engine;
using Orvanta.Game;
using Orvanta.Services;

namespace Orvanta.App;

/// <summary>The services' screens the game shows (<see cref="ServicesUi"/>): the language board, the Menu's promotion corner, the bridge's back-key stack.
/// Made once per runtime (it keeps the wrapper of that runtime's stack).</summary>
public sealed class ServicesScreens : IServicesUi
{
    // One wrapper per stack: the Complete page joins the stack on every level.
    private StackManagerBackKeys? _keys;

    public void ShowLanguageBoard() => LanguageBoard.Show();

    public void BuildMenuPromotion(SceneObject page) => MenuPromotionBuilder.Build(page);

    /// <summary>The native bridge's stack while both exist.</summary>
    public IBackKeyStack? BackKeys
    {
        get
        {
            if (StackManager.OfBridge is not { } stack) return null;
            if (_keys?.Stack != stack) _keys = new StackManagerBackKeys(stack);
            return _keys;
        }
    }
}
