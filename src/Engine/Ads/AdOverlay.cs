/*
 * Builds the canvases for simulated adverts and connects their buttons to the code that reacts to
 * them. The simulator calls CreateFullScreen when a show begins, passes the time left to
 * SetRemaining on each tick, and calls Destroy when the show ends or its advert is dropped. Banner
 * strips come from CreateBanner and share the same class, but have no countdown. No timing is kept
 * here: the simulator owns the clock and decides when a reward is due.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Text;
using Cindervault.Engine.UI;
using Color = Cindervault.Engine.Core.Color;

namespace Cindervault.Engine.Ads;

/// <summary>
/// What the stand-in draws: the full-screen advert (a dim over everything with "Advertisement",
/// a countdown and a close "X") or a banner strip. Each lives on its own root canvas above every
/// game canvas and is kept across scene loads, since an advert outlives the screen it was called
/// from. Destroying hides it at once and removes it at the end of the frame.
/// </summary>
internal sealed class AdOverlay
{
    /// <summary>Above every game canvas; the developer console may still sit higher.</summary>
    public const int FULL_SCREEN_SORT_ORDER = 30000;
    /// <summary>
    /// Lower than the full-screen order, so a full-screen advert covers a banner that is still
    /// visible.
    /// </summary>
    public const int BANNER_SORT_ORDER = 29000;

    private static readonly Color DIM = new(0f, 0f, 0f, 0.9f);
    private static readonly Color PANEL = new(0.16f, 0.18f, 0.24f, 1f);
    private static readonly Color CLOSE = new(0.3f, 0.3f, 0.34f, 1f);

    /// <summary>
    /// Null for a banner, which turns SetRemaining into a no-op.
    /// </summary>
    private readonly Label? _countdown;
    private readonly bool _rewarded;
    /// <summary>
    /// Copied from the settings when the overlay is built, so changing the text during a show does
    /// not affect it.
    /// </summary>
    private readonly string _rewardEarned = string.Empty;
    /// <summary>
    /// Starts at -1, which no clamped second count can equal, so the first SetRemaining always
    /// writes the label.
    /// </summary>
    private int _shownSeconds = -1;

    public SceneObject root { get; }

    private AdOverlay(SceneObject root, Label? countdown, bool rewarded, string rewardEarned = "")
    {
        this.root = root;
        _countdown = countdown;
        _rewarded = rewarded;
        _rewardEarned = rewardEarned;
    }

    public static AdOverlay CreateFullScreen(AdSimulator simulator, bool rewarded)
    {
        Canvas canvas = Canvas.Create("AdvertOverlay", FULL_SCREEN_SORT_ORDER);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        RectTransform top = canvas.rectTransform;

        // The dim takes every pointer event, so nothing of the game beneath can be touched.
        Image dim = AddImage("Dim", top, DIM);
        ((RectTransform)dim.transform).Stretch();

        Image body = AddImage("Body", top, PANEL);
        Place(body.transform, new Vector2(0.5f), new Vector2(900f, 1300f), Vector2.Zero);
        // The simulator queues a leaving-application event for an interstitial only; a click on a
        // rewarded advert's body has no effect.
        body.gameObject.AddComponent<Button>().onClick.AddListener(simulator.ClickAdvertOnScreen);

        Label title = AddLabel("Title", body.transform, simulator.settings.titleText, 80f);
        Place(title.transform, new Vector2(0.5f, 1f), new Vector2(860f, 160f), new Vector2(0f, -140f));

        Label countdown = AddLabel("Countdown", body.transform, string.Empty, 160f);
        Place(countdown.transform, new Vector2(0.5f), new Vector2(860f, 400f), Vector2.Zero);

        Image close = AddImage("Close", top, CLOSE);
        // The centre lies 110 units in from the top and right edges; with a half-size of 70, that
        // leaves a 40-unit margin.
        Place(close.transform, new Vector2(1f, 1f), new Vector2(140f, 140f), new Vector2(-110f, -110f));
        close.gameObject.AddComponent<Button>().onClick.AddListener(simulator.CloseAdvertOnScreen);
        Label x = AddLabel("X", close.transform, "X", 88f);
        ((RectTransform)x.transform).Stretch();

        var overlay = new AdOverlay(canvas.gameObject, countdown, rewarded, simulator.settings.rewardEarnedText);
        // Fills the empty countdown label at once instead of leaving it blank until the
        // simulator's next tick.
        overlay.SetRemaining(simulator.settings.adSeconds);
        return overlay;
    }

    public static AdOverlay CreateBanner(AdSimulator simulator, BannerView banner)
    {
        Canvas canvas = Canvas.Create("AdvertBanner_" + banner.unitId, BANNER_SORT_ORDER);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        // Banner sizes are scaled from a 160 dpi base: at 320 dpi the factor is 2, so a height of
        // 50 becomes 100.
        float scale = Screen.dpi / 160f;
        var size = new Vector2(banner.size.width * scale, banner.size.height * scale);
        Vector2 anchor = banner.anchor switch
        {
            BannerAnchor.TOP => new Vector2(0.5f, 1f),
            BannerAnchor.BOTTOM => new Vector2(0.5f, 0f),
            BannerAnchor.TOP_LEFT => new Vector2(0f, 1f),
            BannerAnchor.TOP_RIGHT => new Vector2(1f, 1f),
            BannerAnchor.BOTTOM_LEFT => new Vector2(0f, 0f),
            BannerAnchor.BOTTOM_RIGHT => new Vector2(1f, 0f),
            _ => new Vector2(0.5f),
        };
        Image strip = AddImage("Banner", canvas.rectTransform, PANEL);
        var rt = (RectTransform)strip.transform;
        // The anchor also serves as the pivot, so the strip's own edge or corner meets the
        // matching one of the screen and a zero offset keeps it flush.
        rt.SetLayout(anchor, anchor, anchor, size, Vector2.Zero);
        strip.gameObject.AddComponent<Button>().onClick.AddListener(banner.Click);
        Label label = AddLabel("Title", strip.transform, simulator.settings.titleText, Math.Max(12f, size.Y * 0.45f));
        ((RectTransform)label.transform).Stretch();
        return new AdOverlay(canvas.gameObject, null, false);
    }

    /// <summary>Shows the whole seconds left; the text changes only when the number does.</summary>
    public void SetRemaining(float seconds)
    {
        if (_countdown == null) return;
        // Rounds up, so 4.2 shows 5 and 0.3 still shows 1; zero, and with it the reward text,
        // appears only once the time has run out. Negative values, which arrive while a finished
        // advert waits to close, also become 0.
        int whole = seconds <= 0f ? 0 : (int)MathF.Ceiling(seconds);
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        _countdown.text = whole > 0 ? whole.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : _rewarded ? _rewardEarned : string.Empty;
    }

    public void Destroy()
    {
        root.SetActive(false);
        EngineObject.Destroy(root);
    }

    private static Image AddImage(string name, Transform parent, Color color)
    {
        // Created with a RectTransform because the layout code casts the transform to that type.
        Image image = SceneObject.Create<RectTransform>(name, parent).AddComponent<Image>();
        image.color = color;
        return image;
    }

    private static Label AddLabel(string name, Transform parent, string text, float size)
    {
        Label label = SceneObject.Create<RectTransform>(name, parent).AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.alignment = TextAnchor.MIDDLE_CENTER;
        label.color = Color.white;
        // Lets presses reach the button beneath; the "X" label, for one, is stretched over the
        // whole close button.
        label.raycastTarget = false;
        return label;
    }

    /// <summary>
    /// The pivot is fixed at the centre, so position is the offset of the element's centre from the
    /// anchor point.
    /// </summary>
    private static void Place(Transform t, Vector2 anchor, Vector2 size, Vector2 position)
        => ((RectTransform)t).SetLayout(anchor, anchor, new Vector2(0.5f), size, position);
}
