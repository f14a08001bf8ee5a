namespace Orvanta.Services;

/// <summary>The kind of the native dialog opened last; its answer is dispatched by it. No dialog opens <see cref="WATCHVIDEO"/>.</summary>
public enum NativeDialogType
{
    EXITPAGE = 0,
    PROMOPAGE = 1,
    SHAREPOPUP = 2,
    RATEPOPUP = 3,
    UPDATEPOPUP = 4,
    WATCHVIDEO = 5,
    NONE = 6,
}
