using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds the loading scene: a sky over a strip of grass, the game's name, a bus, the bar that
/// fills over 5 s (<see cref="StartGame"/>) and "Loading" with its running dots
/// (<see cref="SplashAnimation"/>). It is the first thing the window shows, so it stays small: a
/// few images and texts, drawn with only the letters of <see cref="Glyphs"/>.
/// </summary>
public static class LoadingScreen
{
    /// <summary>Every letter the screen writes, so the program can draw it before the full font is loaded.</summary>
    public const string Glyphs = " PARKBUSLoading.";

    public const string Title = "PARK BUS";

    /// <summary>What was built, for the program and for tests.</summary>
    public sealed class Built
    {
        public required Canvas Canvas { get; init; }
        public required StartGame StartGame { get; init; }
        public required SplashAnimation Splash { get; init; }
        public required Slider Bar { get; init; }
    }

    public static Built Build(Scene scene)
    {
        using BuildScope scope = scene.BeginBuild();
        Canvas canvas = UiFactory.CreateCanvas(scene, "LoadingScreen", 200);
        Transform root = canvas.Transform;

        Image sky = UiFactory.CreateImage(root, "Sky", UiPalette.LoadingSky);
        sky.RectTransform.Stretch(); // takes every touch: nothing lies under the loading screen
        Image sun = UiFactory.CreateImage(root, "Sun", UiPalette.LoadingSun, UiIcons.Circle);
        sun.RaycastTarget = false;
        sun.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(300f, 300f)).SetPosition(new Vector2(-170f, -230f));
        Image grass = UiFactory.CreateImage(root, "Grass", UiPalette.LoadingGrass);
        grass.RaycastTarget = false;
        // along the whole bottom, however wide the window, up to the same share of its height (760 of a portrait 1920)
        grass.RectTransform.AnchorMin = Vector2.Zero;
        grass.RectTransform.AnchorMax = new Vector2(1f, 760f / 1920f);
        grass.RectTransform.SetPivot(new Vector2(0.5f, 0f)).SetSize(Vector2.Zero);

        // the title, the bus, the bar and the word, round the middle: a short window shrinks them together
        RectTransform middle = UiFactory.CreateRect(root, "Middle");
        middle.Stretch();
        middle.GameObject.AddComponent<ScreenFit>().Fit(new Vector2(1040f, 1320f));

        Text title = UiFactory.CreateText(middle.Transform, "Title", Title, 170f);
        title.SetStyle(170f, Color.White).SetOutline(UiPalette.Ink, 12f);
        title.Bold = true;
        title.ShrinkToFit = true;
        title.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(980f, 220f)).SetPosition(new Vector2(0f, 430f));

        Image badge = UiFactory.CreateImage(middle.Transform, "BusBadge", Color.White, UiIcons.Circle);
        badge.RaycastTarget = false;
        badge.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(420f, 420f)).SetPosition(new Vector2(0f, 60f));
        Image bus = UiFactory.CreateImage(badge.Transform, "Bus", UiPalette.Go, UiIcons.Bus);
        bus.RaycastTarget = false;
        bus.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(300f, 300f));

        // the bar: a navy track with an orange fill that the slider stretches
        Image track = UiFactory.CreateImage(middle.Transform, "ProgressBar", UiPalette.Ink).SetRounded(45f);
        track.RaycastTarget = false;
        track.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(760f, 90f)).SetPosition(new Vector2(0f, 470f));
        RectTransform fillArea = UiFactory.CreateRect(track.Transform, "FillArea");
        fillArea.Stretch(12f, 12f, 12f, 12f);
        Image fill = UiFactory.CreateImage(fillArea.Transform, "Fill", UiPalette.Go).SetRounded(33f);
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch(); // the slider moves only its right anchor
        Slider slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.SetValueWithoutNotify(0f);
        slider.DisabledTint = Color.White; // a bar to watch, not to drag: not greyed out
        slider.Interactable = false;

        // "Loading" stands still and the dots grow to its right, the whole centred with two dots shown

        Text word = UiFactory.CreateText(middle.Transform, "LoadingWord", "Loading", 80f);
        word.SetStyle(80f, Color.White, TextAlignment.Right).SetOutline(UiPalette.Ink, 7f);
        word.Bold = true;
        word.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(400f, 110f)).SetPivot(new Vector2(1f, 0.5f)).SetPosition(new Vector2(110f, 330f));
        Text dots = UiFactory.CreateText(middle.Transform, "LoadingText", "", 80f);
        dots.SetStyle(80f, Color.White, TextAlignment.Left).SetOutline(UiPalette.Ink, 7f);
        dots.Bold = true;
        dots.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(160f, 110f)).SetPivot(new Vector2(0f, 0.5f)).SetPosition(new Vector2(114f, 330f));

        StartGame start = canvas.GameObject.AddComponent<StartGame>();
        start.progressBar = slider;
        SplashAnimation splash = canvas.GameObject.AddComponent<SplashAnimation>();
        splash.loadingText = dots;
        splash.delayBwDots = 0.3f;
        splash.numberOfDots = 3;
        return new Built { Canvas = canvas, StartGame = start, Splash = splash, Bar = slider };
    }
}
