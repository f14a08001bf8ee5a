using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// Stand-in back-key reader for <see cref="PromoBackStack"/> until the native bridge's back-key handler
/// lands; it acts only while the stack holds an entry, so Escape does nothing else meanwhile.
/// </summary>
public class PromoBackKey : Component
{
    protected override void Update()
    {
        if (PromoBackStack.Count > 0 && Input.BackPressed) PromoBackStack.Back();
    }
}
