using System.Numerics;
using ParkBus.Desktop;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.UI;

/// <summary>
/// Opens one <c>--show</c> screen headless in a window of a given size and reads what a player would
/// see of it: every drawn element's rectangle, the size its words come out in, and its buttons.
/// </summary>
internal static class ScreenLayoutProbe
{
    /// <summary>Words smaller than this many pixels tall are not read at a glance.</summary>
    public const float MinReadablePixels = 10f;

    /// <summary>A bold glyph's advance as a share of the font size, for the shrink-to-fit estimate (the font's widest letters run about this wide).</summary>
    public const float GlyphWidth = 0.62f;

    /// <summary>One drawn element: its rectangle, and for words the part their letters cover (<paramref name="Ink"/>) and their height in pixels.</summary>
    public sealed record Element(string Path, Rect Rect, bool IsText, float TextPixels, bool IsButton, GameObject Object, Rect Ink);

    /// <summary>Frames from the start at which each screen is looked at: where its last part has shown and nothing has closed it yet.</summary>
    public static int FramesFor(string screen) => screen switch
    {
        "revive" => 200, // "No thanks" shows after 2.5 s; the offer runs out after 7 s
        // a full-screen sponsor break plays for 3 s from its network's first load; an interstitial's close shows after 1.5 s of it
        "interstitial" or "rewardedad" or "appopen" => 150,
        "noad" => 60, // the pop-up goes by itself after 3 s
        _ => 260, // the multiplier's "No thanks" shows after 3 s
    };

    /// <summary>An element each screen must show, so the check looks at the panel and not at what stands in for it.</summary>
    public static string MustSee(string screen) => screen switch
    {
        "loading" => "LoadingScreen/Middle/ProgressBar",
        "park" => "GameInterface/SettingsButton",
        "settings" => "Settings/Card",
        "resetconfirm" => "ResetConfirm/Card/Reset",
        "paused" => "PauseNotice/Card",
        "taptoplay" => "TapToPlayPanel/Band",
        "driving" => "BusAreaUI/TransferBar",
        "transition" => "TransitionPanel/Card/ProceedBtn",
        "multiplier" => "TransitionPanel/NoThanksBtn",
        "revive" => "RevivePanel/NoThanksBtn",
        "restart" => "RestartPanel/Card/RestartButton",
        "skip" => "RestartPanel/Card/SkipBtn/Skip",
        "giver" => "NpcRewardPanel/NoBtn",
        "race" or "racelap" or "raceend" => "RaceInterface",
        "shop" => "ShopPanel/Card/Page_BUSES/MainButton",
        "shopskins" => "ShopPanel/Card/Page_DRIVERS/MainButton",
        "boosts" => "BoostColumn/SpeedButton/Pivot",
        "investment" => "RewardPanel/Card/GetButton",
        // the pad's badge follows it on the labels' canvas, which is not laid out
        "addcustomers" => "GameInterface/SettingsButton",
        "hiring" => "HiringPanel/Card/AdButton",
        "giftmeter" => "TransitionPanel/Card/GiftMeter/Meter",
        "giftfull" => "NewItemPanel/Card/GetButton",
        // the bottle run is played in the park's own interface
        "truck" or "truckload" => "GameInterface/SettingsButton",
        "vip" => "VipPanel/Card/AdButton",
        "clown" => "GameInterface/PersonsBar",
        "consent" => "ConsentForm/Fit/Card/AllowBtn",
        "offline" => "OfflineNotice/Strip/RetryBtn",
        "rating" => "RateUsPanel/Fit/Card/Star5",
        "interstitial" or "rewardedad" or "appopen" => "SponsorBreakInterface/SponsorBreaks/FullScreenBreak/Fit/Card/CloseBtn/Close",
        "banner" => "SponsorBreakInterface/SponsorBreaks/BannerBreak/Strip/Content/Name",
        "adrect" => "SponsorBreakInterface/SponsorBreaks/RectangleBreak/CloseBtn/Close",
        "noad" => "NoAdInterface/NoAdPanel/Card/OkButton",
        "restock" => "ItemAdditionPanel/ActionBar/PlayBtn",
        "balloons" or "gifts" => "ItemAdditionPanel/ProgressBar",
        _ => throw new ArgumentException("no element named for " + screen),
    };

    public static List<string> Problems(string screen, int width, int height) => Problems(screen, width, height, FramesFor(screen));

    public static List<string> Problems(string screen, int width, int height, int frames)
    {
        using var world = new World(2);
        var options = new ProgramOptions { Headless = true, Show = screen, Level = screen == "giver" ? 2 : null };
        var problems = new List<string>();
        HeadlessRunner.RunFrames(world, new HeadlessOptions { Frames = frames }, w => GameSceneBuilder.Build(w, options), (w, _) => w.Input.BeginFrame(width, height));
        world.Input.BeginFrame(width, height);
        // the road's notice as it shows when the first crossing comes into sight
        if (world.Scene.FindObjectOfType<CrossingNotice>() is { notice: { } words }) words.SetActive(true);
        List<Element> seen = Read(world);
        string where = $"{screen} at {width}x{height}";
        string key = MustSee(screen);
        if (!seen.Any(e => e.Path.Contains(key, StringComparison.Ordinal))) problems.Add($"{where}: {key} is not shown");
        foreach (Element e in seen)
        {
            Rect r = e.Rect;
            if (r.X < -1f || r.Y < -1f || r.XMax > width + 1f || r.YMax > height + 1f)
                problems.Add($"{where}: {e.Path} lies off the screen at {Describe(r)}");
            if (e.IsText && e.TextPixels < MinReadablePixels)
                problems.Add($"{where}: {e.Path} reads at {e.TextPixels:F1} px");
        }
        var buttons = seen.Where(e => e.IsButton).ToList();
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                Element a = buttons[i], b = buttons[j];
                if (a.Object.Transform.IsChildOf(b.Object.Transform) || b.Object.Transform.IsChildOf(a.Object.Transform)) continue;
                if (Overlap(a.Rect, b.Rect) > 4f) problems.Add($"{where}: buttons {a.Path} and {b.Path} overlap");
            }
        // words over a button they do not belong to
        foreach (Element t in seen.Where(e => e.IsText))
            foreach (Element b in buttons)
            {
                if (t.Object.Transform.IsChildOf(b.Object.Transform)) continue;
                if (Overlap(t.Ink, b.Rect) > 4f) problems.Add($"{where}: {t.Path} runs into the button {b.Path}");
            }
        return problems;
    }

    /// <summary>Every element drawn this frame that is seen (not faded out), outside the labels that follow 3D objects and the flying particles.</summary>
    public static List<Element> Read(World world)
    {
        var draw = new List<Graphic>();
        UiEventSystem.Of(world).CollectDrawList(draw);
        var list = new List<Element>();
        // what lies under an opaque cover over the whole screen (a sponsor break's dim) is not seen
        int from = 0;
        for (int i = 0; i < draw.Count; i++)
        {
            Graphic g = draw[i];
            if (g is not Image || g.GetDrawColor().A < 0.9f) continue;
            Rect r = g.RectTransform.GetScreenRect();
            if (r.X <= 0.5f && r.Y <= 0.5f && r.XMax >= world.Input.ScreenWidth - 0.5f && r.YMax >= world.Input.ScreenHeight - 0.5f) from = i;
        }
        for (int i = from; i < draw.Count; i++)
        {
            Graphic g = draw[i];
            if (g.GetDrawColor().A < 0.05f) continue;
            Canvas? canvas = g.RectTransform.Canvas;
            if (canvas == null || canvas.GameObject.Name is "WorldLabels" or "WipeInterface") continue;
            if (InFlight(g.GameObject)) continue;
            Rect r = g.RectTransform.GetScreenRect();
            if (r.Width < 0.5f || r.Height < 0.5f) continue;
            bool isText = g is Text { Value.Length: > 0 };
            float px = 0f;
            Rect ink = r;
            if (g is Text text && isText)
            {
                Vector2 scale = g.RectTransform.ScreenScale;
                px = text.FontSize * (scale.X + scale.Y) * 0.5f;
                string[] lines = text.Value.Split('\n');
                float widest = 0f;
                foreach (string line in lines) widest = MathF.Max(widest, line.Length * GlyphWidth * px);
                if (text.ShrinkToFit && widest > r.Width)
                {
                    px *= r.Width / widest;
                    widest = r.Width;
                }
                ink = InkOf(text.Alignment, r, widest, MathF.Min(r.Height, px * 1.05f * lines.Length));
            }
            bool isButton = g.GetComponent<Button>() is { } button && button.IsInteractable();
            list.Add(new Element(PathOf(g.GameObject), r, isText, px, isButton, g.GameObject, ink));
        }
        return list;
    }

    // particles and the like: what flies over the screen for a moment is not laid out
    private static bool InFlight(GameObject go)
    {
        for (Transform? t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<UiParticleEmitter>() != null) return true;
        return false;
    }

    // where the letters fall in the words' rectangle, as the renderer places them
    private static Rect InkOf(TextAlignment alignment, Rect r, float width, float height)
    {
        float x = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => r.X,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => r.XMax - width,
            _ => r.X + (r.Width - width) * 0.5f,
        };
        float y = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => r.Y,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => r.YMax - height,
            _ => r.Y + (r.Height - height) * 0.5f,
        };
        return new Rect(x, y, width, height);
    }

    private static float Overlap(Rect a, Rect b)
    {
        float w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
        float h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
        return w > 0f && h > 0f ? w * h : 0f;
    }

    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (Transform? t = go.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    private static string Describe(Rect r) => $"({r.X:F0},{r.Y:F0})-({r.XMax:F0},{r.YMax:F0})";
}
