using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds the bus's interface on a canvas of its own, under the park's (so the settings card stays
/// on top): the level's progress bar with "Level " + number at the top, the transfer bar with the
/// people icon and the count at the top right, the ticket particles that fly into it, the
/// tap-to-play panel, and the transition panel on a canvas of its own over the park's. Everything starts hidden; the
/// <see cref="UIManager"/> takes it and shows what the mode needs.
/// </summary>
public static class DrivingInterface
{
    /// <summary>Sort order of the bus's canvas: just under the park's interface.</summary>
    public const int CanvasOrder = -1;

    /// <summary>Canvas units from the top that the bus's bars take (the progress bar, the passenger count under it on the right).</summary>
    public const float TopBand = 390f;

    /// <summary>The needle's zones, left to right: extra passengers a watched ad brings.</summary>
    public static readonly int[] NeedleZones = [2, 3, 5, 3, 2];

    private const float NeedleY = -200f;

    /// <summary>Sort order of the transition card's canvas: over the park's interface, under the wipe.</summary>
    public const int TransitionCanvasOrder = 1;

    /// <summary>What was built, for the pieces that drive it.</summary>
    public sealed class Built
    {
        public required Canvas Canvas { get; init; }
        public required PanelGroup BusAreaUI { get; init; }
        public required GameObject ProgressBarObject { get; init; }
        public required Image ProgressFill { get; init; }
        public required Text LevelText { get; init; }
        public required GameObject TransferBar { get; init; }
        public required RectTransform PeepsIcon { get; init; }
        public required Text TransferText { get; init; }
        public required UiParticleEmitter TicketParticle { get; init; }
        public required TapToPlayPanel TapToPlay { get; init; }
        public required TransitionPanel Transition { get; init; }
    }

    public static Built Build(Scene scene)
    {
        Canvas canvas = UiFactory.CreateCanvas(scene, "BusInterface", CanvasOrder);
        Transform root = canvas.Transform;
        PanelGroup busArea = UiFactory.CreatePanel(root, "BusAreaUI");

        // progress: the level's name over a thick bar, a bus at the start and a flag-like star at the end
        RectTransform progress = UiFactory.CreateRect(busArea.Transform, "ProgressBar");
        progress.SetAnchor(new Vector2(0.5f, 1f), new Vector2(560f, 190f)).SetPivot(new Vector2(0.5f, 1f)).SetPosition(new Vector2(0f, -36f));
        Text level = UiFactory.CreateText(progress.Transform, "LevelText", "Level 1", 72f);
        level.SetStyle(72f, Color.White).SetOutline(UiPalette.Ink, 7f);
        level.Bold = true;
        level.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(520f, 90f)).SetPivot(new Vector2(0.5f, 1f));
        Image track = UiFactory.CreateImage(progress.Transform, "Track", UiPalette.InkBar).SetRounded(32f);
        track.RaycastTarget = false;
        track.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(480f, 64f)).SetPivot(new Vector2(0.5f, 0f)).SetPosition(new Vector2(0f, 10f));
        Image fill = UiFactory.CreateImage(track.Transform, "Fill", UiPalette.Go).SetRounded(26f).SetFill(FillMethod.Horizontal, 0f);
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch(8f, 8f, 8f, 8f);
        EndBadge(progress.Transform, "StartIcon", new Vector2(0f, 0f), UiIcons.Bus, Color.White);
        EndBadge(progress.Transform, "EndIcon", new Vector2(1f, 0f), UiIcons.Star, UiPalette.TicketGold);

        // transfer: a white pill at the top right with the people icon and the count
        Image bar = UiFactory.CreateImage(busArea.Transform, "TransferBar", UiPalette.CardSoft).SetRounded(55f);
        bar.RaycastTarget = false;
        bar.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(230f, 120f)).SetPivot(new Vector2(1f, 1f)).SetPosition(new Vector2(-30f, -250f));
        Image peeps = UiFactory.CreateImage(bar.Transform, "PeepsIcon", UiPalette.People, UiIcons.Person);
        peeps.RaycastTarget = false;
        peeps.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(90f, 90f)).SetPosition(new Vector2(65f, 0f));
        Text count = UiFactory.CreateText(bar.Transform, "PassengerToTransferText", "0", 76f);
        count.SetStyle(76f, UiPalette.Ink, TextAlignment.Left);
        count.Bold = true;
        count.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(120f, 100f)).SetPivot(new Vector2(0f, 0.5f)).SetPosition(new Vector2(115f, 0f));

        // the tickets fly over everything of the bar, from the stop to the people icon
        RectTransform flights = UiFactory.CreateRect(busArea.Transform, "TicketParticles");
        flights.Stretch();
        UiParticleEmitter tickets = flights.GameObject.AddComponent<UiParticleEmitter>();
        tickets.Icon = UiIcons.Ticket;
        tickets.Color = UiPalette.TicketGold;
        tickets.IconSize = new Vector2(70f, 70f);
        tickets.Spread = 120f;
        tickets.Target = peeps.RectTransform;
        tickets.Prewarm(20);

        TapToPlayPanel tap = TapToPlayPanel.Build(root, UiPalette.Ink);
        // the card that ends a run covers every other interface (the park's labels and hints draw over the bus's canvas)
        Canvas cardCanvas = UiFactory.CreateCanvas(scene, "TransitionInterface", TransitionCanvasOrder);
        TransitionPanel transition = TransitionPanel.Build(cardCanvas.Transform, UiPalette.CardSoft, UiPalette.Ink, UiPalette.Go, UiPalette.CashGreen);
        // from the later levels on, the card offers the multiplier's needle: more passengers for a watched ad
        if (transition.card != null)
        {
            ScalerNob needle = ScalerNob.Build(transition.card.Transform, UiPalette.Ink, NeedleZones);
            needle.SetTransitionPanel(transition);
            RectTransform needleBar = needle.part!;
            needleBar.SetPosition(new Vector2(0f, NeedleY));
            needleBar.GameObject.AddComponent<PanelGroup>().HideCanvas();
            transition.scalerBarObj = needleBar.GameObject;
        }
        return new Built
        {
            Canvas = canvas,
            BusAreaUI = busArea,
            ProgressBarObject = progress.GameObject,
            ProgressFill = fill,
            LevelText = level,
            TransferBar = bar.GameObject,
            PeepsIcon = peeps.RectTransform,
            TransferText = count,
            TicketParticle = tickets,
            TapToPlay = tap,
            Transition = transition,
        };
    }

    // a round navy badge at an end of the bar, so its icon reads on a bright road and a dark one alike
    private static void EndBadge(Transform parent, string name, Vector2 anchor, string icon, Color color)
    {
        Image badge = UiFactory.CreateImage(parent, name, UiPalette.Ink, UiIcons.Circle);
        badge.RaycastTarget = false;
        badge.RectTransform.SetAnchor(anchor, new Vector2(104f, 104f)).SetPosition(new Vector2(0f, 42f));
        Image mark = UiFactory.CreateImage(badge.Transform, name + "Mark", color, icon);
        mark.RaycastTarget = false;
        mark.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(72f, 72f));
    }
}
