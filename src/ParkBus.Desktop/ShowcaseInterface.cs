/*
 * Builds the showcase's canvas in one pass and leaves everything after that to components and
 * click listeners. Build adds elements from back to front, so the order of its blocks decides what
 * covers what. Once it returns, Joystick works the two circles it was handed, PieTimer refills the
 * pie from the world's clock, and the gear and play buttons run their listeners. The cash amount
 * is a fixed sample text that no code here updates.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Desktop;

/// <summary>
/// The showcase's screen: a top bar with the cash, a gear button and a pie timer, a shining
/// button, a shelf of every icon, and the floating joystick under the finger.
/// </summary>
public static class ShowcaseInterface
{
    /// <summary>
    /// The timer's back disc repeats these three numbers with an alpha of 0.25, so a new tone has
    /// to be set in both places.
    /// </summary>
    private static readonly Color Ink = new(0.16f, 0.2f, 0.36f);
    private static readonly Color Panel = new(1f, 1f, 1f, 0.88f);

    public static void Build(World world, Action? openSettings)
    {
        Canvas canvas = UiFactory.CreateCanvas(world.Scene, "ShowcaseCanvas");
        Transform root = canvas.Transform;

        // the stick first, so everything else draws over it and takes touches before it
        RectTransform stickArea = UiFactory.CreateRect(root, "Joystick");
        stickArea.Stretch();
        Image ring = UiFactory.CreateImage(stickArea.Transform, "Base", new Color(1f, 1f, 1f, 0.45f), UiIcons.Circle);
        ring.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(260f, 260f));
        // The knob is a child of the ring, so it travels with the ring, and its centre anchor
        // rests it in the ring's middle.
        Image knob = UiFactory.CreateImage(ring.Transform, "Handle", new Color(1f, 0.55f, 0.35f, 0.95f), UiIcons.Circle);
        knob.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(120f, 120f));
        Joystick stick = stickArea.GameObject.AddComponent<Joystick>();
        stick.Base = ring.RectTransform;
        stick.Handle = knob.RectTransform;

        Image bar = UiFactory.CreateImage(root, "TopBar", Panel).SetRounded(48f);
        // Anchor and pivot both sit at the top centre, so -30 leaves a gap of 30 units above the
        // bar whatever its height.
        bar.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(1020f, 150f)).SetPivot(new Vector2(0.5f, 1f)).SetPosition(new Vector2(0f, -30f));
        Image coin = UiFactory.CreateImage(bar.Transform, "CashIcon", new Color(0.35f, 0.78f, 0.38f), UiIcons.Cash);
        coin.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(120f, 120f)).SetPosition(new Vector2(90f, 0f));
        Text cash = UiFactory.CreateText(bar.Transform, "Cash", "$1.25k", 84f);
        cash.SetStyle(84f, Color.White, TextAlignment.Left).SetOutline(Ink, 6f);
        // With the pivot on the left edge, 165 is where the text's box begins; it ends at 165 +
        // 420 = 585, short of the timer and gear, which are placed from the right end.
        cash.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(420f, 110f)).SetPivot(new Vector2(0f, 0.5f)).SetPosition(new Vector2(165f, 0f));

        Image timerBack = UiFactory.CreateImage(bar.Transform, "TimerBack", new Color(0.16f, 0.2f, 0.36f, 0.25f), UiIcons.Circle);
        timerBack.RectTransform.SetAnchor(new Vector2(1f, 0.5f), new Vector2(110f, 110f)).SetPosition(new Vector2(-230f, 0f));
        // The 0.65 is only a starting value: PieTimer overwrites the fill on its first Update.
        Image timer = UiFactory.CreateImage(timerBack.Transform, "Timer", new Color(1f, 0.72f, 0.2f), UiIcons.Circle).SetFill(FillMethod.Radial360, 0.65f, 2);
        timer.RectTransform.Stretch(8f, 8f, 8f, 8f);
        timer.GameObject.AddComponent<PieTimer>();

        Button gear = UiFactory.CreateButton(bar.Transform, "Settings", new Color(0.45f, 0.55f, 0.85f));
        gear.GetComponent<Image>()!.SetIcon(UiIcons.Gear);
        gear.GetComponent<RectTransform>()!.SetAnchor(new Vector2(1f, 0.5f), new Vector2(110f, 110f)).SetPosition(new Vector2(-90f, 0f));
        // Without a callback the gear is still shown, but no listener is added to it here.
        if (openSettings != null) gear.OnClick.AddListener(openSettings);

        Button play = UiFactory.CreateButton(root, "PlayButton", new Color(1f, 0.55f, 0.3f), "PLAY");
        Image playImage = play.GetComponent<Image>()!.SetRounded(60f);
        playImage.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(520f, 170f)).SetPosition(new Vector2(0f, 420f));
        // This relies on the "PLAY" caption given to CreateButton above; with no Text among the
        // children, the styling below would throw on null.
        Text label = play.GetComponentInChildren<Text>()!;
        label.SetStyle(96f, Color.White).SetOutline(new Color(0.6f, 0.25f, 0.1f), 6f);
        play.GameObject.AddComponent<ShineSweep>();
        // The audio source is looked up at the press, not now, so it may be added after this
        // listener. If it were missing, the press would still be logged and only the sound
        // skipped.
        play.OnClick.AddListener(() =>
        {
            world.Logger.Write(LogLevel.Info, "showcase: play pressed");
            play.GetComponent<AudioSource>()?.PlayOneShot(ClipLibrary.Get("Btn"));
        });
        play.GameObject.AddComponent<AudioSource>();

        Image shelf = UiFactory.CreateImage(root, "IconShelf", Panel).SetRounded(40f);
        shelf.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(1020f, 250f)).SetPosition(new Vector2(0f, 160f));
        string[] icons =
        {
            UiIcons.Cash, UiIcons.Bus, UiIcons.Lock, UiIcons.Hand, UiIcons.Star, UiIcons.Gift, UiIcons.Arrow, UiIcons.Ticket, UiIcons.Person,
            UiIcons.Ad, UiIcons.Check, UiIcons.Cross, UiIcons.Gear, UiIcons.Balloon, UiIcons.Bottle, UiIcons.Heart, UiIcons.Circle,
        };
        Color[] tones = { new(0.35f, 0.78f, 0.38f), new(1f, 0.75f, 0.2f), new(0.55f, 0.5f, 0.75f), new(1f, 0.78f, 0.6f), new(1f, 0.82f, 0.2f), new(0.95f, 0.4f, 0.5f) };
        for (int i = 0; i < icons.Length; i++)
        {
            // Nine icons to a row: the 17 names fill row 0 and put eight in row 1. Icon 10 gets
            // row 1, column 1, and so lands at (180, -180) from the shelf's top left corner.
            int row = i / 9, column = i % 9;
            // The six tones repeat, so icon 6 takes tone 0 again and the list of icons can grow
            // without new tones.
            Image icon = UiFactory.CreateImage(shelf.Transform, "Icon_" + icons[i], tones[i % tones.Length], icons[i]).SetRaycastTarget(false);
            icon.RectTransform.SetAnchor(new Vector2(0f, 1f), new Vector2(96f, 96f)).SetPosition(new Vector2(70f + column * 110f, -65f - row * 115f));
        }
    }

    /// <summary>Runs the pie round every three seconds.</summary>
    public sealed class PieTimer : Behaviour
    {
        protected override void Update()
        {
            Image? image = GetComponent<Image>();
            // The remainder keeps the fill from 0 up to 1: at 7.5 seconds, 7.5 / 3 = 2.5 leaves
            // 0.5, a half pie. Taking it from the clock rather than adding up frames means no
            // error gathers.
            if (image != null) image.FillAmount = (float)(World.Clock.Time / 3.0 % 1.0);
        }
    }
}
