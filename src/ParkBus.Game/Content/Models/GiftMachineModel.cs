/*
 * Builds the gift hut with its pile of presents, and separately the open box that can be shown
 * near it. Build leaves its pieces under the model and returns nothing, while BuildEmptyBox hands
 * its group back because the caller has to switch it on. Neither method depends on the other
 * having run.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A little gift hut with a striped roof and a stack of wrapped presents beside it.</summary>
internal static class GiftMachineModel
{
    public static void Build(Transform model)
    {
        Parts.Box(model, ParkPalette.Pink, new Vector3(0f, 1f, -0.3f), new Vector3(2.2f, 2f, 1.6f));
        Parts.Box(model, ParkPalette.White, new Vector3(0f, 1.1f, 0.51f), new Vector3(1.4f, 0.8f, 0.05f));
        // Five slabs 0.48 wide, centred from -0.96 to 0.96, meet edge to edge and make a roof 2.4
        // wide, 0.1 past the hut on each side.
        for (int i = 0; i < 5; i++)
            Parts.Box(model, i % 2 == 0 ? ParkPalette.Red : ParkPalette.White, new Vector3(-0.96f + i * 0.48f, 2.2f, 0f), new Vector3(0.48f, 0.1f, 2.4f), MathUtil.Euler(10f, 0f, 0f));
        Parts.Cone(model, ParkPalette.Yellow, new Vector3(0f, 2.7f, -0.3f), 0.6f, 0.7f);
        for (int i = 0; i < 4; i++)
        {
            float size = 0.5f - i * 0.08f;
            // Half the size is added so that each present's underside is at i * 0.42, whatever its
            // size.
            Vector3 at = new(1.5f, size * 0.5f + i * 0.42f, 0.2f);
            Color c = ParkPalette.Pick(i + 1);
            Parts.Box(model, c, at, new Vector3(size, size, size), Parts.Yaw(i * 23f));
            // The ribbon is 0.02 larger than the present, so it stands out 0.01 from the faces,
            // and it shares the yaw to stay square with it.
            Parts.Box(model, ParkPalette.White, at, new Vector3(size + 0.02f, size + 0.02f, 0.08f), Parts.Yaw(i * 23f));
        }
    }

    /// <summary>The open box shown while free gifts are handed out; built hidden.</summary>
    public static GameObject BuildEmptyBox(Transform parent, Vector3 at)
    {
        Transform box = Parts.Group(parent, "EmptyGiftBox", at);
        Parts.Box(box, ParkPalette.Lilac, new Vector3(0f, 0.3f, 0f), new Vector3(0.8f, 0.6f, 0.8f));
        Parts.Box(box, ParkPalette.Purple, new Vector3(0f, 0.7f, -0.45f), new Vector3(0.85f, 0.08f, 0.5f), MathUtil.Euler(-60f, 0f, 0f));
        box.GameObject.SetActive(false);
        return box.GameObject;
    }
}
