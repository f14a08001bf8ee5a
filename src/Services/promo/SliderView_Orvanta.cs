using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The more-games slider's pages: built once from the saved record, moved one page per swipe (in the
/// direction of the last drag frame) or per arrow, and glided to the shown page at 30 to 100 UI units a frame.
/// </summary>
public class SliderView_Orvanta : Component
{
    /// <summary>The strip holding the pages, moved horizontally.</summary>
    public RectTransform? Content;

    public int childCount = 3;

    /// <summary>Template of one page (carries <see cref="SliderView_Item_orvanta"/> and its image).</summary>
    public ObjectTemplate? ItemTemplate;

    /// <summary>The slider's visible window.</summary>
    public RectTransform? ScrollView;

    public bool isDragging;

    public List<RectTransform> items = new();

    /// <summary>Index in <see cref="items"/> of the page to show.</summary>
    public int ShowingItem;

    /// <summary>The registered component.</summary>
    public static SliderView_Orvanta? Instance => Instances.Get<SliderView_Orvanta>();

    /// <summary>Its reference resolution's width is the page width, in UI units.</summary>
    public Canvas? ResolutionScaler;

    /// <summary>Pointer movement of the last drag frame; after a release its x magnitude is the glide speed.</summary>
    public Vector3 delta;

    private Vector3 lastPos;
    private Vector3 firstPos;

    public Sprite? CheckedImage;
    public Sprite? UnCheckedImage;

    private int PreviousItem = -1;

    private float ReferenceWidth => ResolutionScaler?.ReferenceResolution.X ?? Screen.ReferenceWidth;

    protected override void Awake() => Instances.Register(this);

    protected override void OnEnable()
    {
        delta.X = 100;
    }

    protected override void Start() => BuildPages();

    private void BuildPages()
    {
        var record = GameDataHandler.Instance?.GameData?.miniMoregames ?? [];
        var dots = SliderMenuAdHandler.Instance?.Dots ?? [];
        if (Content is null || ItemTemplate is null) return;
        for (var i = 0; i < record.Count; i++)
        {
            if (OrvantaLibHandler_Orvanta.Instance?.IsGameAlreadyInstalled(record[i]) ?? false) continue;
            var page = ItemTemplate.Instantiate(Vector3.Zero, Content.SceneObject);
            if (page.GetComponent<SliderView_Item_orvanta>() is { } item) item.MainView = ScrollView;
            page.Transform.LocalScale = Vector3.One;
            var rect = page.GetComponent<RectTransform>()!;
            // One reference width apart along the strip.
            rect.AnchoredPosition = new Vector2(ReferenceWidth * items.Count, 0);
            items.Add(rect);
            if (items.Count - 1 < dots.Count) dots[items.Count - 1].SceneObject.SetActive(true);
            StartTask(LoadMenuAd(page, i));
        }
        childCount = items.Count;
        Content.SizeDelta = new Vector2(ReferenceWidth * childCount, 0);
        CentreDots(dots);
    }

    // The row of lit dots is centred under the pages, whatever number of games is shown.
    private void CentreDots(List<Image> dots)
    {
        const float spacing = 56;
        var lit = Math.Min(childCount, dots.Count);
        for (var k = 0; k < lit; k++)
        {
            if (dots[k].SceneObject.GetComponent<RectTransform>() is { } rt)
                rt.AnchoredPosition = new Vector2((k - (lit - 1) / 2f) * spacing, rt.AnchoredPosition.Y);
        }
    }

    private IEnumerator LoadMenuAd(SceneObject item, int i)
    {
        using var request = WebRequest.Get(PromoImageFile.Url(PromoFiles.GameImage(i)));
        yield return request.Send();
        if (PromoImageFile.Read(request, "more-games image " + PromoFiles.GameImage(i)) is not { } texture) yield break;
        if (item.IsDestroyed || item.GetComponent<SliderView_Item_orvanta>()?.Poster is not { } poster) yield break;
        poster.Sprite = PromoSprites.Whole(texture);
    }

    protected override void Update()
    {
        var pointer = new Vector3(Input.PointerPosition, 0);
        if (Input.PointerDown)
        {
            lastPos = pointer;
            firstPos = pointer;
            isDragging = true;
            // Reset here, so a tap without a held frame is a resting release, not a repeat of the last swipe.
            delta = Vector3.Zero;
            // A press and release within one frame (a quick mouse click) is a tap.
            if (Input.PointerUp) Release(pointer);
        }
        else if (Input.PointerHeld)
        {
            delta = pointer - lastPos;
            Log.Info("delta X : " + delta.X.ToString(CultureInfo.InvariantCulture) + " delta Y : " + delta.Y.ToString(CultureInfo.InvariantCulture));
            lastPos = pointer;
        }
        else if (Input.PointerUp && isDragging)
        {
            // Only a release whose press the slider saw: the click that opened it is not a swipe.
            Release(pointer);
        }

        if (!isDragging) Glide();

        if (ReadKey(KeyCode.Left)) Arrow("Left");
        if (ReadKey(KeyCode.Right)) Arrow("Right");

        if (ShowingItem != PreviousItem)
        {
            PreviousItem = ShowingItem;
            Log.Info("More-games slider shows page " + ShowingItem);
            var dots = SliderMenuAdHandler.Instance?.Dots ?? [];
            for (var k = 0; k < dots.Count; k++) dots[k].Sprite = k == ShowingItem ? CheckedImage : UnCheckedImage;
        }
    }

    private void Release(Vector3 pointer)
    {
        if (delta.X > 0) Step(-1);
        else if (delta.X < 0) Step(+1);
        if (delta.X == 0)
        {
            var a = pointer.X - firstPos.X;
            var quarter = Screen.Width / 4;
            if (a > 0 && Math.Abs(a) > quarter) Step(-1);
            if (a < 0 && Math.Abs(a) > quarter) Step(+1);
            delta.X = 50;
        }
        var speed = Math.Abs(delta.X);
        if (speed < 30) delta.X = 50;
        else if (speed > 100) delta.X = 100;
        isDragging = false;
    }

    private void Glide()
    {
        if (Content is null) return;
        var target = -(ReferenceWidth * ShowingItem);
        var current = Content.AnchoredPosition.X;
        var step = Math.Abs(delta.X);
        var next = Math.Abs(target - current) <= step ? target : current + step * Math.Sign(target - current);
        Content.AnchoredPosition = new Vector2(next, 0);
    }

    // One page back or forward, wrapping round; with no page the slider stays at 0.
    private void Step(int direction)
    {
        var count = items.Count;
        if (count == 0)
        {
            ShowingItem = 0;
            return;
        }
        ShowingItem += direction;
        if (ShowingItem < 0) ShowingItem = count - 1;
        else if (ShowingItem >= count) ShowingItem = 0;
    }

    private bool ReadKey(KeyCode key)
    {
        var overlay = SceneObject.GetComponent<Overlay>();
        return overlay is not null ? overlay.GetKeyDown(key) : Input.ConsumeKeyDown(key);
    }

    /// <summary>The arrow buttons: "Left" one page back, "Right" one page on, wrapping; any other text does nothing.</summary>
    public void Arrow(string arrowType)
    {
        if (arrowType == "Left") Step(-1);
        else if (arrowType == "Right") Step(+1);
    }

    /// <summary>Places the strip by the position of <paramref name="target"/> (nothing calls it).</summary>
    public void SnapTo(RectTransform target)
    {
        if (Content is null || ScrollView is null) return;
        var origin = ScrollView.ScreenRect.X;
        var a = Content.ScreenRect.X - origin;
        var b = target.ScreenRect.X - origin;
        Content.AnchoredPosition = new Vector2(a - b - Screen.Width / 2, 0);
    }
}
