using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Places the park's own camera views, once the park is built: each machine's close-up in front of
/// its counter (the balloon, gift and bottle machines), and the crowd shot from outside the gate, over
/// the square where the visitors from the bus gather, at the entry booth and the park behind it. It also puts the
/// park's scenery on the "Park" layer, so the camera manager can leave it out of a race's picture.
/// Without a park the views stay where the scene built them.
/// </summary>
public sealed class CamerasModule : IGameSceneModule
{
    public IReadOnlyList<Type> Needs { get; } = [typeof(ParkSite)];

    // in the machine's own axes: in front of its counter side, above the player's head, looking down at the counter
    private static readonly Vector3 CloseUpOffset = new(0f, 4.2f, 6.2f);
    private static readonly Vector3 CloseUpAim = new(0f, 1.1f, 0.6f);

    // in the entry booth's axes: outside the gate and to one side, high, looking over the arrivals' square at the gate and the park behind it;
    // high enough that the glide down to the player passes over the gate's arch, never behind it
    private static readonly Vector3 CrowdOffset = new(3f, 24f, -21f);
    private static readonly Vector3 CrowdAim = new(-1f, 0f, -1f);

    public void Build(GameSceneContext scene)
    {
        ParkSite? site = scene.Get<ParkSite>();
        if (site == null) return;
        CameraManager cameras = scene.Cameras;
        new GameObject(scene.Scene, "UnlockReveal", cameras.Transform).AddComponent<UnlockReveal>().SetDirector(cameras.mainCamera);
        Frame(cameras.balloonFillingCamera, Machine(site, SwingStyle.BalloonShop), CloseUpOffset, CloseUpAim);
        Frame(cameras.giftOpeningCamera, Machine(site, SwingStyle.GiftShop), CloseUpOffset, CloseUpAim);
        Frame(cameras.atvCamera, Machine(site, SwingStyle.BottleShop), CloseUpOffset, CloseUpAim);
        Frame(cameras.crowdCamera, site.Entry.Root.Transform, CrowdOffset, CrowdAim);
        SceneLayers.SetLayerRecursively(site.Root, SceneLayers.Park);
    }

    private static Transform? Machine(ParkSite site, SwingStyle style)
    {
        foreach (MachineSite machine in site.Machines)
            if (machine.Info.Style == style) return machine.Root.Transform;
        return null;
    }

    // a still view: stands at the offset from the anchor, in the anchor's axes, and looks at the aim point
    private static void Frame(VirtualCamera? camera, Transform? anchor, Vector3 offset, Vector3 aim)
    {
        if (camera == null || anchor == null) return;
        camera.Transform.Position = anchor.TransformPoint(offset);
        camera.Transform.LookAt(anchor.TransformPoint(aim));
    }
}
