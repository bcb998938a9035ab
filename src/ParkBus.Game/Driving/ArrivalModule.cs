using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Puts the pieces around the start and the end of a bus ride into the game scene: the bus's
/// interface (progress bar, transfer bar with its ticket particles, tap-to-play and transition
/// panels), published for the interface manager that swaps it with the park's by mode, the transfer
/// counter, the run's ride and ticket tallies for the report, and, when the park was built, the bus pad's trigger and its timer.
/// </summary>
public sealed class ArrivalModule : IGameSceneModule
{
    public IReadOnlyList<Type> Needs { get; } = [typeof(ParkSite)];
    public IReadOnlyList<Type> Provides { get; } = [typeof(DrivingInterface.Built), typeof(BusEntry)];

    /// <summary>Height over the pad at which its timer hangs: over the player's head, where the ring stays in sight.</summary>
    public const float TimerHeight = 3f;

    public void Build(GameSceneContext scene)
    {
        DrivingInterface.Built ui = DrivingInterface.Build(scene.Scene);
        scene.Publish(ui);

        ui.ProgressBarObject.AddComponent<ProgressBar>().SetBar(ui.ProgressFill, ui.LevelText);
        new GameObject(scene.Scene, "TransferManager", scene.Managers.Transform).AddComponent<TransferManager>()
            .SetBar(ui.TransferBar, ui.PeepsIcon, ui.TransferText, ui.TicketParticle);
        new GameObject(scene.Scene, "RideTally", scene.Managers.Transform).AddComponent<RideTally>();
        new GameObject(scene.Scene, "TicketTally", scene.Managers.Transform).AddComponent<TicketTally>();

        ParkSite? site = scene.Get<ParkSite>();
        if (site != null) scene.Publish(BuildBusPad(site.BusPad));
    }

    /// <summary>The pad's trigger, with a round timer hung over it in screen space.</summary>
    public static BusEntry BuildBusPad(BusPadSite site)
    {
        using BuildScope scope = site.Root.Scene.BeginBuild();
        WorldLabel label = site.Root.AddComponent<WorldLabel>();
        label.offset = new Vector3(0f, TimerHeight, 0f);
        label.SetText("");
        Image ring = UiFactory.CreateImage(label.Text.Transform, "TimerBack", UiPalette.InkTimer, UiIcons.Circle);
        ring.RaycastTarget = false;
        ring.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(150f, 150f));
        Image filler = UiFactory.CreateImage(ring.Transform, "TimerFiller", site.Info.NormalColor, UiIcons.Circle)
            .SetFill(FillMethod.Radial360, 0f, 2);
        filler.RaycastTarget = false;
        filler.RectTransform.Stretch(8f, 8f, 8f, 8f);
        Image bus = UiFactory.CreateImage(ring.Transform, "BusIcon", Color.White, UiIcons.Bus);
        bus.RaycastTarget = false;
        bus.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(80f, 80f));
        return BusEntry.AttachTo(site, filler);
    }
}
